using OrnEvents;
using OrnUtils.EasyCSV;
using Squeeze.Board;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Net;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Core;

/// <summary>
/// The game's own state on one engine: the services behind <see cref="App"/>, the singletons of the
/// singleton bases, the event registry, the table and model registries, the sound switch, the
/// language's memory, the registered scene components and the reused callback records. Every
/// engine has exactly one, made the first time any of it is reached on that engine
/// (<see cref="For"/>); the static names the game uses (<c>App.GameCtrl</c>, <c>GameCtrl.I</c>,
/// <c>Singleton&lt;T&gt;.Instance</c>, <c>GlobalEvent</c>, …) are thin fronts over the current
/// engine's, as the engine's own facades are. So two engines side by side (tests in parallel)
/// never see each other's game, and a new engine starts with a fresh one.
/// <para>
/// Made at once, in this order: the event registry, the table registry and its settings, the
/// model registry, the sound switch, the player-message hook, the language's memory, the reused
/// callback records, the singleton slots. Registries come first because services and components
/// register with them as they are made; none of these reads another when made, so the order is
/// the whole story and nothing depends on which part of the game asked first. The services
/// themselves (<see cref="GameCtrl"/>, <see cref="GameData"/>, …) stay created on their first use,
/// once per engine, with their parameterless constructors; a component-backed one is set when
/// its component wakes on this engine.
/// </para>
/// <para>
/// Reached with no engine current, it fails with a plain message rather than falling back to
/// some process-wide copy. It is used from its engine's frame loop only, like the engine.
/// </para>
/// </summary>
public sealed class GameContext
{
    internal const string NoEngine = "No engine is running: the game's state lives on an engine, so create an Engine first.";

    // A number per singleton base and type, the same on every engine: assigned once, atomically.
    static int sSlotCount;

    GameContext(Engine engine)
    {
        Engine = engine;
        Events = new EventTarget();
        Tables = new Dictionary<string, CsvTable>();
        Models = new Dictionary<string, IModelData>();
        mSlots = new object[Math.Max(16, Volatile.Read(ref sSlotCount))];
    }

    /// <summary>The current engine's game state, made there on first use.</summary>
    // Read on hot paths (every emit, every App.X): a field read and a cast to this sealed type, no
    // generic lookup; the state is made through For only the first time.
    public static GameContext Current
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException(NoEngine);
            return engine.GameStateOrNull as GameContext ?? For(engine);
        }
    }

    /// <summary>The current engine's game state if it was made; null with no engine or none yet (teardown paths).</summary>
    public static GameContext Existing => Engine.Current?.GameStateOrNull as GameContext;

    /// <summary>The game state of <paramref name="engine"/>, made on first use.</summary>
    public static GameContext For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GameState(static e => new GameContext(e));
    }

    /// <summary>The game state of the engine a component belongs to (else of the current engine).</summary>
    public static GameContext Of(Component component) =>
        For(component?.Node?.Engine ?? Engine.Current ?? throw new InvalidOperationException(NoEngine));

    /// <summary>Like <see cref="Of"/>, but null where none was made: for a component going away.</summary>
    public static GameContext ExistingOf(Component component) =>
        (component?.Node?.Engine ?? Engine.Current)?.GameStateOrNull as GameContext;

    public Engine Engine { get; }

    // ---- made at once ----

    /// <summary>The registry of named events behind <see cref="GlobalEvent"/>.</summary>
    public EventTarget Events { get; set; }

    /// <summary>Named tables of <see cref="CsvHelper"/>.</summary>
    internal Dictionary<string, CsvTable> Tables { get; }
    internal char CsvSeparator { get; set; } = CsvTable.DEFAULT_SEPARATOR;
    internal Action<System.Reflection.FieldInfo, object, string> CsvConvertHook { get; set; }

    /// <summary>Data models of <see cref="ModelDataManager"/>.</summary>
    internal Dictionary<string, IModelData> Models { get; }

    /// <summary>The sound switch of the scene's sound sources (<see cref="AudioSourceCtrl"/>).</summary>
    internal bool IsMuteAll { get; set; }
    internal Action<bool> OnSoundSettings { get; set; }

    /// <summary>Where the save data's message to the player goes; the log until the message popup takes it.</summary>
    internal Action<string> ShowTip { get; set; } = static text => Log.Info("Tip: " + text);

    // What the language last chose, warned and logged (see Language).
    internal int LanguageChoices { get; set; }
    internal IGlyphSource LanguageWarnedFor { get; set; }
    internal (E_Language, bool Stored, bool Fallback)? LanguageLogged { get; set; }

    // Callback records reused by juice flights and delayed hand-backs: they hold this engine's nodes.
    internal Stack<JuiceFlight> FreeJuiceFlights { get; } = new();
    internal Stack<DelayedRecycle> FreeRecycles { get; } = new();

    object[] mSlots;

    // ---- services, made on first use ----

    GameCtrl mGameCtrl;
    GameData mGameData;
    TimeRecord mTimeRecord;
    FruitItemCtrl mFruitItemCtrl;
    BarrierItemCtrl mBarrierItemCtrl;
    ThemeCtrl mThemeCtrl;
    PropCtrl mPropCtrl;
    NodeRecordCtrl mNodeRecordCtrl;
    EffectCtrl mEffectCtrl;

    public GameCtrl GameCtrl => mGameCtrl ??= new GameCtrl();
    public GameData GameData => mGameData ??= new GameData();
    public TimeRecord TimeRecord => mTimeRecord ??= new TimeRecord();
    public FruitItemCtrl FruitItemCtrl => mFruitItemCtrl ??= new FruitItemCtrl();
    public BarrierItemCtrl BarrierItemCtrl => mBarrierItemCtrl ??= new BarrierItemCtrl();
    public ThemeCtrl ThemeCtrl => mThemeCtrl ??= new ThemeCtrl();
    public PropCtrl PropCtrl => mPropCtrl ??= new PropCtrl();
    public NodeRecordCtrl NodeRecordCtrl => mNodeRecordCtrl ??= new NodeRecordCtrl();
    public EffectCtrl EffectCtrl => mEffectCtrl ??= new EffectCtrl();

    /// <summary>False until <see cref="App.Init"/> has run once on this engine.</summary>
    public bool IsInit { get; internal set; }

    // ---- scene components, set when they wake ----

    public UIManager UIManager { get; internal set; }
    public EasyPoolMgr EasyPoolMgr { get; internal set; }
    public GameManager GameManager { get; internal set; }
    public EffectManager EffectManager { get; internal set; }
    internal C_WebRequest WebRequest { get; set; }
    internal string DownloadFolder { get; set; }

    // ---- singleton slots ----

    /// <summary>A new slot number, for one singleton base closed over one type (held in its static readonly field).</summary>
    internal static int NewSlot() => Interlocked.Increment(ref sSlotCount) - 1;

    internal object Slot(int slot) => (uint)slot < (uint)mSlots.Length ? mSlots[slot] : null;

    internal void SetSlot(int slot, object value)
    {
        if (slot >= mSlots.Length) Array.Resize(ref mSlots, Math.Max(slot + 1, mSlots.Length * 2));
        mSlots[slot] = value;
    }
}

/// <summary>The game's state reached through an engine.</summary>
public static class EngineGameExtensions
{
    /// <summary>The game state of this engine, made on first use.</summary>
    public static GameContext Game(this Engine engine) => GameContext.For(engine);
}
