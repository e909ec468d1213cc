namespace Squeeze.Platform;

/// <summary>
/// One game world and its frame loop. <c>new Engine()</c> makes it <see cref="Current"/>; the static
/// facades (Time, Rand, Resources, SceneManager, Prefs) read the current engine. <see cref="Step"/>
/// runs one frame in the fixed order: input, fixed steps (FixedUpdate, physics, step waiters),
/// pointer events, Start then Update, finished web requests, frame and time waiters, delayed calls,
/// tweens, LateUpdate, rendering, end-of-frame waiters, end-of-frame destruction.
/// The engine makes its systems itself, once, in this order: physics, collider picking, UI events,
/// tweens, rendering, audio. Every engine has all of them, the headless one too, so nothing
/// depends on which part of the game asked first; a host only plugs in the backends that draw
/// and play (<c>engine.Audio.SetBackend(...)</c>, painting <c>engine.Render.DrawList</c>).
/// </summary>
public sealed class Engine
{
    // Per logical flow of control, not per process: several engines (tests in parallel) each see
    // their own. The game has one thread, so for it this is simply "the engine".
    static readonly AsyncLocal<Engine?> sCurrent = new();

    public static Engine? Current
    {
        get => sCurrent.Value;
        private set { if (sCurrent.Value != value) sCurrent.Value = value; }
    }

    /// <summary>The current engine, for the static facades: using one before any engine exists is a mistake worth naming.</summary>
    internal static Engine Running => sCurrent.Value ?? throw new InvalidOperationException("No engine is running: create an Engine first.");

    readonly List<EngineSystem> mSystems = new();
    readonly List<Component> mStartQueue = new();
    readonly List<Component> mStartBatch = new();
    readonly List<(Node? Node, Component? Comp, float Due)> mDestroyQueue = new();
    readonly List<(Node? Node, Component? Comp, float Due)> mDestroyBatch = new();
    float mAccumulator;
    object? mGameState;
    bool mMakingGameState;

    public Engine(PreferenceStore? prefs = null, int? seed = null)
    {
        TimeState = new TimeState();
        Live = new LiveComponents();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        WebRequests = new WebRequestQueue();
        Scenes = new SceneRegistry(this);
        Resources = new ResourceRegistry();
        Prefs = prefs ?? PreferenceStore.InMemory();
        Input = new EngineInput();
        Random = seed.HasValue ? new Random(seed.Value) : new Random();
        Physics = Own(new PhysicsSystem());
        Picking = Own(new PointerSystem());
        UiEvents = Own(new EventSystem());
        Tweening = Own(new TweenSystem());
        Render = Own(new RenderSystem());
        Audio = Own(new AudioSystem());
        Current = this;
    }

    T Own<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        mSystems.Add(system);
        return system;
    }

    public TimeState TimeState { get; }
    public SceneRegistry Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PreferenceStore Prefs { get; }
    public Random Random { get; set; }
    public EngineInput Input { get; }
    /// <summary>The real window's size; the game itself draws on the virtual screen.</summary>
    public WindowMetrics Window { get; } = new();
    /// <summary>Each frame's work as the host timed it, for the frame-time overlay and <c>--stats</c>.</summary>
    public FrameTimes FrameTimes { get; } = new();
    internal LiveComponents Live { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal WebRequestQueue WebRequests { get; }
    /// <summary>Enabled cameras, in the order they were enabled (see <see cref="Camera.Main"/>).</summary>
    internal List<Camera> Cameras { get; } = new();

    public PhysicsSystem Physics { get; }
    /// <summary>Presses and taps on colliders.</summary>
    public PointerSystem Picking { get; }
    public EventSystem UiEvents { get; }
    public TweenSystem Tweening { get; }
    public RenderSystem Render { get; }
    public AudioSystem Audio { get; }

    /// <summary>True while <see cref="Step"/> runs; scene loads requested then wait for its end.</summary>
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsShutDown { get; private set; }
    public int RunningRoutineCount => Routines.Count;
    /// <summary>Nodes, tweens, routines and delayed calls held right now (walks the scenes: not for every frame).</summary>
    public EngineCounts Counts() => EngineCounts.Of(this);
    /// <summary>Web requests sent from this engine that have not completed yet.</summary>
    public int PendingWebRequestCount => WebRequests.InFlight;

    /// <summary>
    /// The state of the game this engine runs (its services, registries and pools), one per engine:
    /// made by <paramref name="make"/> on the first call and the same object from then on, so two
    /// engines side by side never share it. The engine only holds it; the game decides what is in it.
    /// </summary>
    public T GameState<T>(Func<Engine, T> make) where T : class
    {
        if (mGameState is T state) return state;
        return MakeGameState(make);
    }

    /// <summary>
    /// The game's state as it is held, null before it was made (teardown paths must not make it): a
    /// plain field read, which the game's own front casts to its sealed type (cheaper on a hot path
    /// than a generic read).
    /// </summary>
    public object? GameStateOrNull => mGameState;

    T MakeGameState<T>(Func<Engine, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (mGameState != null)
            throw new InvalidOperationException($"This engine already holds the game state {mGameState.GetType().Name}, not a {typeof(T).Name}.");
        // Making the state must not reach for the state: that would make a second one half-way.
        if (mMakingGameState) throw new InvalidOperationException($"{typeof(T).Name} was asked for while it was being made.");
        mMakingGameState = true;
        try { return (T)(mGameState = make(this)); }
        finally { mMakingGameState = false; }
    }

    /// <summary>The glyph source this engine's text lays out with; null for the fixed headless one (see <see cref="TextGlyphs"/>).</summary>
    internal IGlyphSource? Glyphs { get; set; }

    public void MakeCurrent() => Current = this;
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Adds a system of your own. It runs in each phase after the engine's own systems of lower or
    /// equal <see cref="EngineSystem.Order"/> (so before rendering at the default order).
    /// </summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system.Engine != null) throw new InvalidOperationException($"{system.GetType().Name} already belongs to an engine.");
        system.Engine = this;
        int at = mSystems.Count;
        while (at > 0 && mSystems[at - 1].Order > system.Order) at--;
        mSystems.Insert(at, system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in mSystems) if (s is T t) return t;
        return null;
    }

    internal void QueueStart(Component c) => mStartQueue.Add(c);

    internal void ScheduleDestroy(Node? node, Component? comp, float delay)
    {
        if (node != null) node.PendingDestroy = true;
        mDestroyQueue.Add((node, comp, TimeState.Elapsed + Math.Max(0, delay)));
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameTime"/> seconds (clamped to 1/3 s, then scaled).
    /// While the application is paused (<see cref="SetPaused"/>) the world stands still: the frame
    /// only takes in the input, and drops it, so nothing moves, no clock runs, no routine, tween,
    /// timer or web answer goes on, and the last draw list stays what the window shows. A resume
    /// goes on exactly from there.
    /// </summary>
    public void Step(float frameTime)
    {
        Current = this;
        if (IsPaused)
        {
            // A click that brings the window back must not also act on what lies under it.
            Input.Latch();
            Input.DropPointerTransitions();
            return;
        }
        InFrame = true;
        var t = TimeState;
        float unscaled = Math.Clamp(frameTime, 0f, TimeState.MaxFrameTime);
        float dt = unscaled * t.TimeScale;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.UnscaledElapsed += unscaled;
        t.DeltaTime = dt;

        // 1. input
        Input.Latch();
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], "FrameStart", static s => s.FrameStart());

        // 2. fixed steps
        mAccumulator += dt;
        float step = t.FixedDeltaTime;
        while (mAccumulator >= step - 1e-6f)
        {
            mAccumulator -= step;
            t.FixedElapsed += step;
            t.InFixedStep = true;
            RunFixedUpdate();
            for (int i = 0; i < mSystems.Count; i++)
            {
                var s = mSystems[i];
                try { s.FixedStep(step); }
                catch (Exception e) { Log.Error($"{s.GetType().Name}.FixedStep failed: {e}"); }
            }
            t.PhysicsSteps++;
            Routines.RunFixedWaiters();
            t.InFixedStep = false;
        }
        t.Elapsed += dt;

        // 3. pointer events
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], "PointerPhase", static s => s.PointerPhase());

        // 4. Start, then Update
        RunStarts();
        RunUpdate();

        // 5. finished web requests, routines, delayed calls, tweens (a routine waiting on a
        // request resumes in the frame its answer is delivered)
        WebRequests.DeliverFinished();
        Routines.RunFrameWaiters();
        Invokes.RunDue();
        Scenes.AdvanceAsync();
        for (int i = 0; i < mSystems.Count; i++)
        {
            var s = mSystems[i];
            try { s.AfterUpdate(dt); }
            catch (Exception e) { Log.Error($"{s.GetType().Name}.AfterUpdate failed: {e}"); }
        }

        // 6. LateUpdate
        RunLateUpdate();

        // 7. render
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], "Render", static s => s.Render());

        // 8. end of frame
        Routines.RunEndOfFrameWaiters();

        // 9. destruction
        RunDestroyQueue();
        InFrame = false;
        Scenes.RunDeferred();
        Routines.Compact();
        Live.Compact();
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], "EndOfFrame", static s => s.EndOfFrame());
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> each.</summary>
    public void Run(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of scaled time have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        float end = TimeState.Elapsed + seconds - 1e-5f;
        while (TimeState.Elapsed < end) Step(frameTime);
    }

    void RunStarts()
    {
        if (mStartQueue.Count == 0) return;
        mStartBatch.Clear();
        mStartBatch.AddRange(mStartQueue);
        mStartQueue.Clear();
        for (int i = 0; i < mStartBatch.Count; i++) mStartBatch[i].RunStart();
        mStartBatch.Clear();
    }

    void RunUpdate()
    {
        int n = Live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Live[i];
            if (c == null || !c.TypeInfo.HasUpdate || !c.Started) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"Update of {c} failed: {e}"); }
        }
    }

    void RunFixedUpdate()
    {
        int n = Live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Live[i];
            if (c == null || !c.TypeInfo.HasFixedUpdate || !c.Started) continue;
            try { c.FixedUpdate(); }
            catch (Exception e) { Log.Error($"FixedUpdate of {c} failed: {e}"); }
        }
    }

    void RunLateUpdate()
    {
        int n = Live.Count;
        for (int i = 0; i < n; i++)
        {
            var c = Live[i];
            if (c == null || !c.TypeInfo.HasLateUpdate || !c.Started) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Log.Error($"LateUpdate of {c} failed: {e}"); }
        }
    }

    void RunDestroyQueue()
    {
        if (mDestroyQueue.Count == 0) return;
        float now = TimeState.Elapsed;
        mDestroyBatch.Clear();
        for (int i = 0; i < mDestroyQueue.Count; i++)
        {
            var d = mDestroyQueue[i];
            if (d.Due > now + 1e-6f) continue;
            mDestroyBatch.Add(d);
            mDestroyQueue.RemoveAt(i--);
        }
        foreach (var d in mDestroyBatch)
        {
            if (d.Node != null) Node.DestroyImmediate(d.Node);
            else if (d.Comp != null) Node.DestroyImmediate(d.Comp);
        }
        mDestroyBatch.Clear();
    }

    /// <summary>Whether the application is paused (its window minimised or in the background): frames then stand still.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Tells every live component the application paused or resumed; a repeat of the state is no news.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Current = this;
        for (int i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (c == null) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"OnApplicationPause of {c} failed: {e}"); }
        }
    }

    /// <summary>Quit: components hear OnApplicationQuit, systems shut down, preferences are saved.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Current = this;
        for (int i = 0; i < Live.Count; i++)
        {
            var c = Live[i];
            if (c == null) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception e) { Log.Error($"OnApplicationQuit of {c} failed: {e}"); }
        }
        for (int i = mSystems.Count - 1; i >= 0; i--) Guard(mSystems[i], "Shutdown", static s => s.Shutdown());
        WebRequests.AbortAll();
        Prefs.Save();
    }

    internal static void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{what} of {c} failed: {e}"); }
    }

    static void Guard(EngineSystem s, string what, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Log.Error($"{s.GetType().Name}.{what} failed: {e}"); }
    }
}
