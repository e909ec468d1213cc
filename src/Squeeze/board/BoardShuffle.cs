using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Board;

/// <summary>
/// Keeps a level from stalling: when the board has come to rest with no group of two left, no
/// bomb on it and no prop use left, the pieces trade places at random until a group stands, and
/// a short message says so. Trading places keeps the board as full and as tidy as it was; only
/// which fruit lies where changes.
/// </summary>
public class BoardShuffle : Component
{
    /// <summary>How long the board must lie still and stuck before it is shuffled.</summary>
    public float stuckSeconds = 1.5f;
    /// <summary>Tries at a layout with a group before the last one is kept anyway.</summary>
    public int maxTries = 64;

    // Looked at a few times a second: a stall comes about slowly and needs no frame-exact answer.
    const float CheckInterval = 0.25f;

    [NonCloned] float mStuck, mNextCheck;
    // After a shuffle that found no group (too few pieces of a kind), nothing more is tried until the board changes.
    [NonCloned] int mGaveUpAt = -1;
    [NonCloned] readonly List<Node> mPieces = new();
    [NonCloned] readonly List<System.Numerics.Vector3> mSpots = new(), mOriginal = new();


    protected override void Update()
    {
        if (Time.Elapsed < mNextCheck) return;
        float since = Time.Elapsed - (mNextCheck - CheckInterval);
        mNextCheck = Time.Elapsed + CheckInterval;
        if (!Stalled() || App.FruitItemCtrl.fruitNum == mGaveUpAt)
        {
            mStuck = 0f;
            if (App.FruitItemCtrl.fruitNum != mGaveUpAt) mGaveUpAt = -1;
            return;
        }
        mStuck += since;
        if (mStuck < stuckSeconds) return;
        mStuck = 0f;
        if (!Shuffle()) mGaveUpAt = App.FruitItemCtrl.fruitNum;
    }

    /// <summary>Whether the level is in play and nothing is left that a player could do on it.</summary>
    public static bool Stalled()
    {
        if (!MoveAdvisor.BoardOpen()) return false;
        var board = App.FruitItemCtrl;
        int pieces = 0;
        var kinds = board.Kinds;
        for (int k = 0; k < kinds.Count; k++)
        {
            if (!board.fruitArr.TryGetValue(kinds[k], out var list)) continue;
            foreach (var p in list)
            {
                if (!MoveAdvisor.Settled(p)) return false;
                pieces++;
            }
        }
        if (pieces < 2) return false;
        if (MoveAdvisor.FirstBomb() != null) return false;
        if (MoveAdvisor.AnyPropUseLeft()) return false;
        return MoveAdvisor.BestGroup().Size < 2;
    }

    /// <summary>Trades the pieces' places until a group of two stands; returns whether one does.</summary>
    public bool Shuffle()
    {
        mPieces.Clear();
        foreach (var p in App.FruitItemCtrl.GetAllFruit()) mPieces.Add(p);
        if (mPieces.Count < 2) return false;
        Log.Info("The board is stuck: shuffling " + mPieces.Count + " pieces");
        App.TipManager.ShowMsg(Texts.Shuffle.Text);
        mSpots.Clear();
        mOriginal.Clear();
        foreach (var p in mPieces) { mSpots.Add(p.Position); mOriginal.Add(p.Position); }
        for (int tries = 0; tries < maxTries; tries++)
        {
            // Fisher-Yates over the places, through the game's own generator (so --seed repeats it)
            for (int i = mSpots.Count - 1; i > 0; i--)
            {
                int j = Rand.Range(0, i + 1);
                (mSpots[i], mSpots[j]) = (mSpots[j], mSpots[i]);
            }
            for (int i = 0; i < mPieces.Count; i++) mPieces[i].Position = mSpots[i];
            if (MoveAdvisor.BestGroup().Size >= 2) return true;
        }
        // No layout of these pieces makes a group: leave them where they lay.
        for (int i = 0; i < mPieces.Count; i++) mPieces[i].Position = mOriginal[i];
        return false;
    }
}
