using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The whole game as the program starts it, headless, on a preference file of its own.</summary>
public sealed class GameRun : IDisposable
{
    public readonly Engine Engine;
    public readonly string Dir;
    public readonly string PrefsPath;

    public GameRun(int seed = 7, params string[] args) : this(seed, args, null) { }

    /// <summary>A run whose preference file starts with <paramref name="prefsJson"/> (none: an empty store).</summary>
    public GameRun(int seed, string[] args, string prefsJson)
    {
        Dir = Directory.CreateTempSubdirectory("squeeze-run-").FullName;
        PrefsPath = Path.Combine(Dir, "prefs.json");
        if (prefsJson != null) File.WriteAllText(PrefsPath, prefsJson);
        Engine = new Engine(PreferenceStore.Open(PrefsPath), seed);
        Squeeze.Core.App.GameData.lv = 0;
        var options = GameOptions.Parse(args);
        Assert.Null(options.Error);
        GameBoot.Start(Engine, options);
        Engine.Step(Mouse.Frame);
    }

    /// <summary>
    /// A run on <paramref name="level"/> with the task tip gone and the first pieces down, whose
    /// tasks never complete, so nothing done on the board or with the props can end the level.
    /// </summary>
    public static (GameRun Run, UIGame Hud) OnEndlessLevel(int level = 0)
    {
        var run = new GameRun(11, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var hud = run.Window<UIGame>();
        run.StepUntil(() => !run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the task tip closing");
        run.RunFor(1f);
        var rules = Squeeze.Core.App.GameCtrl;
        for (int i = 0; i < rules.taskInfo.Count; i++) rules.taskInfo[i] = new S_TaskInfo(rules.taskInfo[i].typeId, 999, 0);
        return (run, hud);
    }

    public float Now => Engine.TimeState.Elapsed;
    public string SceneName => Engine.Scenes.ActiveScene.Name;
    public UIManager Screens => Squeeze.Core.App.UIManager;
    public T Window<T>() where T : Component => Node.FindObjectOfType<T>();

    public void RunFor(float seconds) => Engine.RunFor(seconds, Mouse.Frame);

    public float StepUntil(Func<bool> done, float seconds = 10f, string what = "condition") => Mouse.StepUntil(Engine, done, seconds, what);

    /// <summary>Plays the level on the board the way a player would: clicks on the largest group a task still wants.</summary>
    public void PlayUntilPassed(float seconds = 120f)
    {
        var rules = Squeeze.Core.App.GameCtrl;
        var board = Squeeze.Core.App.FruitItemCtrl;
        float end = Now + seconds;
        while (!rules.isTaskComplete && Now < end)
        {
            Node best = null;
            int size = 1;
            foreach (var piece in board.GetAllFruit())
            {
                // a piece under the task tip or past the edge is not one a player could tap
                if (piece.GetComponent<FruitItem>().isDie || !PlayerReach.Of(piece).Ok) continue;
                var group = board.GetTargetGroup(piece);
                int kind = piece.GetComponent<FruitItem>().typeId;
                bool wanted = rules.taskInfo.Any(t => t.typeId == kind && t.leftNum > 0);
                int score = group.Count * (wanted ? 10 : 1);
                if (group.Count > 1 && score > size) { size = score; best = piece; }
            }
            if (best != null) Mouse.Click(Engine, best);
            RunFor(0.3f);
        }
        Assert.True(rules.isTaskComplete, "the level was not passed");
    }

    public void Dispose()
    {
        Engine.Shutdown();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
