/*
 * Checks that a routine can yield a tween or an async scene load directly and resumes once that
 * operation has ended. Each test starts WaitFor on a host, runs some frames to show that nothing
 * is logged too early, then lets the operation end and reads the one journal entry. That entry
 * joins the state seen on resuming with the frame number.
 */
using System.Collections;
using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

/// <summary>Routines that yield the platform's own operations: tweens and scene loads.</summary>
public class WaitForOperationTests
{
    readonly Engine mEngine = new();
    readonly List<string> mLog = new();

    sealed class Host : Component { }

    /// <summary>
    /// The note is a function so that it is evaluated after the wait; a ready-made string would
    /// show the state from before the operation ran.
    /// </summary>
    IEnumerator WaitFor(object operation, Func<string> note)
    {
        yield return operation;
        mLog.Add($"{note()}@{Time.FrameCount}");
    }

    [Theory]
    [InlineData("completes", 1)]
    [InlineData("completes", -1)]   // an endless loop waits for its kill
    [InlineData("killed", 1)]
    [InlineData("kept", 1)]         // completes without being killed (auto-kill off)
    public void A_routine_yielding_a_tween_resumes_when_it_completes_or_is_killed(string how, int loops)
    {
        var mover = new Node("mover");
        var host = mover.AddComponent<Host>();
        var tween = mover.DoMove(new Vector3(1, 0, 0), 0.1f).SetLoops(loops);
        if (how == "kept") tween.SetAutoKill(false);
        host.StartRoutine(WaitFor(tween, () => $"x={mover.Position.X:0.##}"));

        // 0.06 s of the 0.1 s tween, so even the single-loop cases are still running.
        mEngine.Run(3, 0.02f);
        Assert.Empty(mLog);
        if (how == "killed" || loops < 0)
        {
            tween.Kill();
            mEngine.Step(0.02f);
            // Kill leaves the node where the tween had brought it, short of 1, and the routine
            // hears of it in the very next frame, the fourth.
            Assert.Equal(new[] { $"x={mover.Position.X:0.##}@4" }, mLog);
            Assert.True(mover.Position.X < 1f);
            return;
        }
        mEngine.Run(5, 0.02f); // 0.16 s: the tween ends at 0.1 s; routines hear it in the next frame
        Assert.Single(mLog);
        Assert.StartsWith("x=1@", mLog[0]);
        // With auto-kill off the finished tween stays active, so the routine must have resumed on
        // completion and not on a kill.
        Assert.Equal(how == "kept", tween.IsActive);
    }

    [Fact]
    public void A_routine_yielding_a_scene_load_resumes_after_the_activation_in_the_new_scene()
    {
        mEngine.Scenes.Register("First", 0, () => _ = new Node("first"));
        mEngine.Scenes.Register("Next", 1, () => _ = new Node("next"));
        mEngine.Scenes.LoadScene("First");
        mEngine.Step(0.016f);
        var keeper = new Node("keeper");
        // The host has to outlive the First scene, since a routine ends when its node is destroyed
        // and nothing would be logged.
        Node.DontDestroyOnLoad(keeper);
        var host = keeper.AddComponent<Host>();

        var op = SceneManager.LoadSceneAsync("Next").Must();
        op.AllowSceneActivation = false;
        host.StartRoutine(WaitFor(op, () => SceneManager.ActiveScene.Name));
        mEngine.Run(10, 0.016f);
        Assert.Empty(mLog);
        Assert.Equal(0.9f, op.Progress, 4);

        op.AllowSceneActivation = true;
        // The earliest frame in which the activation can happen. The routine may resume in that
        // frame or the one after, depending on the order within a frame, so the check accepts
        // both.
        int activatedBy = Time.FrameCount + 1;
        mEngine.Run(2, 0.016f);
        Assert.True(op.IsDone);
        Assert.Single(mLog);
        Assert.StartsWith("Next@", mLog[0]);
        Assert.InRange(int.Parse(mLog[0].Split('@')[1]), activatedBy, activatedBy + 1);
    }
}
