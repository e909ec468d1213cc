/*
 * Plays named lists of atlas frame names over time. A clip must be registered through AddAnimation
 * before Play can find it; Play shows its first frame, then each Update adds scaled time to timer
 * and calls MoveNextFrame once frameTime is reached. Frames are shown by setting the inherited
 * frameName, which looks the sprite up in the atlas.
 */
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Frame-by-frame clips of atlas frames on top of <see cref="BhvAtlasFrame"/>.</summary>
public class BhvAtlasAnimate : BhvAtlasFrame
{
    public class AnimationClip
    {
        public string name = "";
        public List<string> frames = new();
        public float frameTime = 1f / 60f;
        public bool isLoop;
    }

    [NonCloned] public Dictionary<string, AnimationClip> animateDic = new();
    public float speed = 1f;
    [NonCloned] public float timer;
    [NonCloned] public bool isPlaying;
    [NonCloned] public int animateIndex;
    [NonCloned] public AnimationClip currentClip;

    public void AddAnimation(string key, List<string> frames, float duration, bool isLoop)
    {
        if (animateDic.ContainsKey(key))
        {
            Log.Error("BhvAtlasAnimate: a clip named " + key + " exists already");
            return;
        }
        // An empty list counts as one frame, which avoids a division by zero; five frames over 0.5
        // s get 0.1 s each.
        int count = Math.Max(1, frames.Count);
        animateDic[key] = new AnimationClip { name = key, frames = new List<string>(frames), frameTime = duration / count, isLoop = isLoop };
    }

    public void RemoveAnimation(string key) => animateDic.Remove(key);

    public void ClearAll() => animateDic.Clear();

    public void Play(string clipName, float clipSpeed)
    {
        if (!animateDic.TryGetValue(clipName, out var clip)) return;
        currentClip = clip;
        animateIndex = 0;
        timer = 0f;
        if (clip.frames.Count > 0) frameName = clip.frames[0];
        speed = clipSpeed;
        isPlaying = true;
    }

    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying || currentClip == null) return;
        timer += Time.DeltaTime * speed;
        if (timer >= currentClip.frameTime)
        {
            // Subtracting rather than zeroing carries the overshoot on: with a frameTime of 0.1, a
            // timer of 0.12 leaves 0.02 towards the next frame.
            timer -= currentClip.frameTime;
            MoveNextFrame();
        }
    }

    public void MoveNextFrame()
    {
        var clip = currentClip;
        if (clip == null || clip.frames.Count == 0) return;
        animateIndex += 1;
        if (clip.isLoop)
        {
            animateIndex %= clip.frames.Count;
        }
        else if (animateIndex >= clip.frames.Count)
        {
            // With three frames, index 3 is past the end: playing stops and the index returns to
            // 2, the frame still on show.
            isPlaying = false;
            animateIndex = clip.frames.Count - 1;
            return;
        }
        frameName = clip.frames[animateIndex];
    }
}
