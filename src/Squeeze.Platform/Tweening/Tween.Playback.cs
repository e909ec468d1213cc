namespace Squeeze.Platform;

// How a tween moves through time: delay, start, loops and completion.
public abstract partial class Tween
{
    /// <summary>Called once per frame by the runner for tweens that are not inside a sequence.</summary>
    internal void UpdateRoot(float dt)
    {
        if (!isActive || !isPlaying || isComplete) return;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        GotoPosition(position + dt, false);
    }

    /// <summary>Moves the tween to a position past its delay, running whatever lies in between.</summary>
    internal void GotoPosition(float newPos, bool silent)
    {
        if (!isActive) return;
        if (!isStarted)
        {
            isStarted = true;
            if (!StartupGuarded())
            {
                EndQuietly();
                return;
            }
        }
        if (!startFired && !silent)
        {
            startFired = true;
            Fire(onStart);
            if (!isActive) return;
        }

        float total = TotalDuration;
        if (newPos > total) newPos = total;
        if (newPos < 0f) newPos = 0f;
        float oldPos = position;
        position = newPos;
        bool inclusive = !rendered;
        rendered = true;
        Render(oldPos, newPos, inclusive, silent);
        if (!isActive) return;
        FoldEndlessLoops();

        if (!silent)
        {
            Fire(onUpdate);
            if (!isActive) return;
        }
        if (newPos >= total) FinishCompletion(silent);
        else isComplete = false;
    }

    void FinishCompletion(bool silent)
    {
        if (isComplete) return;
        isComplete = true;
        if (!silent)
        {
            Fire(onComplete);
            if (!isActive) return;
        }
        if (parent == null && autoKill && isComplete) KillInternal();
    }

    void CompleteNow()
    {
        delayElapsed = delay;
        if (loops >= 0 || duration <= 0f)
        {
            GotoPosition(TotalDuration, false);
            return;
        }
        // An endless tween completes at the end of the loop it is in, without entering the next.
        GotoPosition(position, true);
        if (!isActive) return;
        // The silent move above reads the start values without callbacks; a tween completed
        // before it began still starts, as a finite one does.
        if (!startFired)
        {
            startFired = true;
            Fire(onStart);
            if (!isActive) return;
        }
        int loop = LoopAt(position);
        bool inclusive = !rendered;
        rendered = true;
        MoveLocal(loop + loopOffset, Map(loop, LocalIn(loop, position)), Map(loop, duration), inclusive, false);
        if (!isActive) return;
        position = (loop + 1) * duration;
        Fire(onUpdate);
        if (!isActive) return;
        FinishCompletion(false);
    }

    /// <summary>Plays the stretch between two positions, loop by loop.</summary>
    void Render(float oldPos, float newPos, bool inclusive, bool silent)
    {
        float d = duration;
        if (d <= 0f)
        {
            MoveLocal(loopOffset, 0f, 0f, inclusive, silent);
            return;
        }
        int oldLoop = LoopAt(oldPos), newLoop = LoopAt(newPos);
        float oldLocal = LocalIn(oldLoop, oldPos);
        if (newPos >= oldPos)
        {
            while (oldLoop < newLoop)
            {
                MoveLocal(oldLoop + loopOffset, Map(oldLoop, oldLocal), Map(oldLoop, d), inclusive, silent);
                if (!isActive) return;
                inclusive = false;
                if (!silent)
                {
                    Fire(onStepComplete);
                    if (!isActive) return;
                }
                oldLoop++;
                oldLocal = 0f;
                if (loopType != LoopType.Yoyo)
                {
                    JumpToLoopStart();
                    inclusive = true;
                }
                oldLoop += SkippableLoops(newLoop - oldLoop);
            }
            MoveLocal(newLoop + loopOffset, Map(newLoop, oldLocal), Map(newLoop, LocalIn(newLoop, newPos)), inclusive, silent);
        }
        else
        {
            while (oldLoop > newLoop)
            {
                MoveLocal(oldLoop + loopOffset, Map(oldLoop, oldLocal), Map(oldLoop, 0f), false, silent);
                if (!isActive) return;
                oldLoop--;
                oldLocal = d;
                if (loopType != LoopType.Yoyo) JumpToLoopEnd();
                oldLoop -= SkippableLoops(oldLoop - newLoop);
            }
            MoveLocal(newLoop + loopOffset, Map(newLoop, oldLocal), Map(newLoop, LocalIn(newLoop, newPos)), false, silent);
        }
    }

    const int MaxLoopsPerUpdate = 64;

    // A loop far shorter than a frame would otherwise be played thousands of times in one update
    // (for an endless tween, every frame). From a loop boundary, whole pairs of loops beyond the last
    // few are passed over: values come out as if every loop had played (pairs keep a yoyo's
    // direction); only the per-loop callbacks of the skipped loops are not heard.
    static int SkippableLoops(int loopsLeft) =>
        loopsLeft > MaxLoopsPerUpdate ? (loopsLeft - MaxLoopsPerUpdate) & ~1 : 0;

    // Endless tweens would lose float precision as their position grows; whole pairs of loops are
    // moved into a counter (pairs, so that a yoyo keeps its direction).
    void FoldEndlessLoops()
    {
        if (loops >= 0 || duration <= 0f) return;
        float pair = 2f * duration;
        if (position < pair * 8f) return;
        int pairs = (int)MathF.Floor(position / pair);
        position -= pairs * pair;
        loopOffset += pairs * 2;
    }

    int LoopAt(float pos)
    {
        if (loops > 0 && pos >= duration * loops) return loops - 1;
        return Math.Max(0, (int)MathF.Floor(pos / duration));
    }

    float LocalIn(int loop, float pos) => Math.Clamp(pos - loop * duration, 0f, duration);

    float Map(int loop, float local) =>
        loopType == LoopType.Yoyo && ((loop + loopOffset) & 1) == 1 ? duration - local : local;
}
