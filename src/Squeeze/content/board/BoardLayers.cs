namespace Squeeze.Content.Board;

/// <summary>
/// The board's world layers, bottom to top. Everything that belongs inside the field (pieces,
/// barriers, bursts, blasts, the blade) lies under <see cref="Cover"/>, the sky with a window
/// over the field and the field's frame around that window, so it shows only inside the frame.
/// What travels between the field and the cups or the sky (juice, trails) and the cups
/// themselves lie above it.
/// </summary>
public static class BoardLayers
{
    public const int Field = -50;
    public const int Barrier = 8;
    public const int Fruit = 10;
    public const int Bomb = 11;
    public const int Burst = 30;
    public const int Blast = 35;
    public const int Blade = 39;

    public const int Cover = 45;
    public const int Frame = Cover + 1;
    public const int Shelf = Cover + 2;
    public const int Juice = 48;
    public const int Cup = 50;
    public const int CupDone = Cup + 5;
    public const int Trail = 57;
}
