/*
 * Plays short board scenes and checks which sounds start, how often and when. A SoundLog is
 * attached to the scene's engine before the action, then the test taps, presses or hits and steps
 * time in frames. Expected times allow for frame steps, because a sound can start only when the
 * engine is stepped.
 */
using Squeeze.Audio;
using Squeeze.Tests.Board;

namespace Squeeze.Tests.Props;

/// <summary>What the board sounds when pieces are collected, when the circle bomb lands and when ice is hit.</summary>
public class BoardSoundTests
{
    const float Frame = BoardScene.Frame;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Every_piece_of_a_tapped_group_sounds_once_as_it_goes_0_06_s_apart(int size)
    {
        var s = new BoardScene(level: 0);
        var sounds = new SoundLog(s.Engine);
        s.SettleFirstPieces();
        s.Scatter();
        var group = s.Row(kind: 1, count: size, y: 1.5f);
        s.Tap(group[0]);
        float tapped = s.Engine.TimeState.Elapsed;
        s.Engine.RunFor(1f, Frame);

        var died = sounds.Times(E_AudioType.FruitDie);
        Assert.Equal(size, died.Count);
        // The first sound is due 0.06 s after the tap and may slip to the next frame; the 0.001
        // absorbs float rounding.
        Assert.InRange(died[0] - tapped, 0.06f - 0.001f, 0.06f + Frame + 0.001f);
        // Each sound lands on a frame, so a gap can also come out up to one frame short when the
        // earlier sound was late.
        for (int k = 1; k < died.Count; k++) Assert.InRange(died[k] - died[k - 1], 0.06f - Frame, 0.06f + Frame + 0.001f);
        Assert.Equal(0, sounds.Count(E_AudioType.FruitNudge));
    }

    [Fact]
    public void A_lone_piece_only_knocks()
    {
        var s = new BoardScene(level: 0);
        var sounds = new SoundLog(s.Engine);
        s.SettleFirstPieces();
        s.Scatter();
        s.Tap(s.Row(kind: 1, count: 1, y: 1.5f)[0]);
        s.Engine.RunFor(0.5f, Frame);
        Assert.Equal(1, sounds.Count(E_AudioType.FruitNudge));
        Assert.Equal(0, sounds.Count(E_AudioType.FruitDie));
    }

    [Fact]
    public void The_circle_bomb_sounds_once_when_it_blasts_not_while_it_flies()
    {
        var p = new PropScene(level: 0);
        var sounds = new SoundLog(p.Engine);
        p.S.SettleFirstPieces();
        float blastAt = -1f;
        p.Press(p.BtnBomb);
        float pressed = p.Now;
        while (p.Now - pressed < 3f)
        {
            p.Engine.Step(Frame);
            if (blastAt < 0f && p.PropEvents.Contains((PropEventNames.Bomb, false))) blastAt = p.Now;
        }
        Assert.True(blastAt > pressed + 0.2f, "the bomb landed at once");
        // Exact equality is meant: one sound, in the very frame the bomb event ended.
        Assert.Equal([blastAt], sounds.Times(E_AudioType.PropBombCircleBomb));
    }

    [Fact]
    public void Each_hit_on_ice_sounds_once_and_broken_ice_is_silent()
    {
        var p = new PropScene(level: 2);
        var sounds = new SoundLog(p.Engine);
        var ice = p.Ice().First(i => i.mBrokenTimes >= 1);
        int hits = 0;
        // A count of 0 still takes a hit, so ice starting at 1 gives two sounds before it reaches
        // -1.
        while (ice.mBrokenTimes >= 0)
        {
            ice.Hit();
            hits++;
            p.Engine.Step(Frame);
            Assert.Equal(hits, sounds.Count(E_AudioType.Fragmenttation));
        }
        ice.Hit();
        p.Engine.Step(Frame);
        Assert.Equal(hits, sounds.Count(E_AudioType.Fragmenttation));
        Assert.True(hits >= 2);
    }
}
