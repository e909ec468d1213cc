namespace Squeeze.UI;

/// <summary>The languages of the texts the player sees.</summary>
public enum E_Language
{
    Chinese = 0,
    English = 1,
}
