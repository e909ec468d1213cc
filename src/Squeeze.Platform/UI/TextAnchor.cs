namespace Squeeze.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Wrap breaks lines to the rectangle's width; Overflow lets them run on.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Truncate drops lines that fall below the rectangle; Overflow draws them anyway.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
