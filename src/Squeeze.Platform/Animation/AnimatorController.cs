namespace Squeeze.Platform;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs. An asset: animated
/// copies of a template share it, and keep their own state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> mStates = new();
    readonly List<AnimatorControllerParameter> mParameters = new();

    public AnimatorController(string name = "controller") => Name = name;

    public string Name { get; set; }
    public IReadOnlyList<AnimatorState> States => mStates;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => mParameters;
    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    /// <summary>Transitions that may leave whichever state is current.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();

    readonly List<AnimationClip> mClips = new();
    readonly List<AnimationClip> mScratch = new();
    System.Collections.ObjectModel.ReadOnlyCollection<AnimationClip>? mClipsView;

    /// <summary>The clips of the states, each once, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            // Rebuilt only when a state or its clip changed, so asking every frame costs nothing.
            mScratch.Clear();
            foreach (var s in mStates) if (s.Clip != null && !mScratch.Contains(s.Clip)) mScratch.Add(s.Clip);
            bool same = mScratch.Count == mClips.Count;
            for (int i = 0; same && i < mClips.Count; i++) same = mScratch[i] == mClips[i];
            if (!same)
            {
                mClips.Clear();
                mClips.AddRange(mScratch);
            }
            return mClipsView ??= mClips.AsReadOnly();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var state = new AnimatorState(name, clip, speed);
        mStates.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A state that plays <paramref name="clip"/>, named after it.</summary>
    public AnimatorState AddState(AnimationClip clip) => AddState(clip.Name, clip);

    public AnimatorState? FindState(string name)
    {
        foreach (var s in mStates) if (s.Name == name) return s;
        return null;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter { Name = name, Type = type };
        mParameters.Add(p);
        return p;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { Destination = destination };
        AnyStateTransitions.Add(t);
        return t;
    }
}
