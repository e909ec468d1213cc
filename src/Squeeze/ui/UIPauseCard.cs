using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The pause card over the dimmed board, opened by Esc or the HUD's pause button: resume,
/// restart the level, the level map, the settings, hints on or off, and quit. While it is open
/// the level stands still (<see cref="UIManager.HoldLevel"/>); resume, or Esc, goes on exactly
/// where it stopped.
/// </summary>
public class UIPauseCard : UIHoldingCard
{
    public const string BtnResume = "btnResume";
    public const string BtnRestart = "btnRestart";
    public const string BtnMap = "btnMap";
    public const string BtnSettings = "btnSettings";
    public const string BtnHints = "btnHints";
    public const string BtnQuit = "btnQuit";

    /// <summary>The hints button's label, which says whether hints are on.</summary>
    public Text txtHints;

    public void OnBtnClick(Node trsTarget)
    {
        App.AudioManager.Play(E_AudioType.Click, 1f);
        switch (trsTarget?.Name)
        {
            case BtnResume: Close(); break;
            case BtnRestart: LevelFlow.Start(App.GameData.lv); break;
            case BtnMap: App.UIManager?.OpenWindow<UILevelMap>()?.Open(); break;
            case BtnSettings: App.UIManager?.OpenWindow<UIUserSetting>()?.Open(); break;
            case BtnHints:
                BoardHint.HintsOn = !BoardHint.HintsOn;
                ShowHints();
                break;
            case BtnQuit: Application.Quit(); break;
        }
    }

    public override void Refresh() => ShowHints();

    void ShowHints()
    {
        if (txtHints?.GetComponent<UILangText>() is not { } label) return;
        label.key = (BoardHint.HintsOn ? Texts.HintsOn : Texts.HintsOff).Key;
        label.Apply();
    }
}
