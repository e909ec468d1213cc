using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Squeeze.Desktop;

/// <summary>
/// Sound through raylib's device. Each clip is uploaded once as a sound; every voice plays its own
/// alias of it, so one-shots of the same clip overlap. Long loops (music) play as streams from an
/// in-memory WAV, which loop without a gap. Use <see cref="TryCreate"/>: it gives null when no
/// device can be opened, and the audio system then stays silent with the same timing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Looping clips at least this long stream instead of sitting in memory as a sound.</summary>
    public const float StreamAtSeconds = 4f;

    sealed class ClipSound
    {
        public Sound Base;
        public int Version;
        public int InUse;
        public bool Retired;
        public readonly Stack<Sound> FreeAliases = new();
    }

    struct Slot
    {
        public bool Used;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public IntPtr MusicData;
        // A 16-bit clip's own file, which the stream reads in place: held here while it plays.
        public ReadOnlyMemory<byte> MusicFile;
        public ClipSound Owner;
    }

    readonly Dictionary<AudioClip, ClipSound> mClips = new();
    readonly List<int> mMusicSlots = new();
    readonly Stack<int> mFreeSlots = new();
    Slot[] mSlots = new Slot[32];
    int mSlotCount;
    bool mDisposed;

    RaylibAudioBackend() { }

    public string Name => "raylib";

    /// <summary>Opens the default device; null (logged) when there is none or the native library fails.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device; sound is silent.");
                return null;
            }
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or SEHException)
        {
            Log.Warning($"Audio device unavailable ({e.Message}); sound is silent.");
            return null;
        }
    }

    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        if (mDisposed || clip == null || clip.Samples == 0) return -1;
        int handle = NewSlot();
        ref var slot = ref mSlots[handle];
        if (loop && clip.Length >= StreamAtSeconds)
        {
            if (!OpenMusic(clip, ref slot)) { FreeSlot(handle); return -1; }
            slot.IsMusic = true;
            mMusicSlots.Add(handle);
            Raylib.SetMusicVolume(slot.Music, volume);
            Raylib.SetMusicPitch(slot.Music, SafePitch(pitch));
            Raylib.PlayMusicStream(slot.Music);
            return handle;
        }
        var owner = SoundOf(clip);
        if (owner == null) { FreeSlot(handle); return -1; }
        slot.Owner = owner;
        slot.Sound = owner.FreeAliases.Count > 0 ? owner.FreeAliases.Pop() : Raylib.LoadSoundAlias(owner.Base);
        owner.InUse++;
        Raylib.SetSoundVolume(slot.Sound, volume);
        Raylib.SetSoundPitch(slot.Sound, SafePitch(pitch));
        Raylib.PlaySound(slot.Sound);
        return handle;
    }

    static float SafePitch(float pitch) => Math.Max(pitch, 0.01f);

    ClipSound? SoundOf(AudioClip clip)
    {
        if (mClips.TryGetValue(clip, out var cs) && cs.Version == clip.Version) return cs;
        if (cs != null)
        {
            // The clip's samples changed; aliases still playing keep the old upload until they stop.
            cs.Retired = true;
            if (cs.InUse == 0) UnloadClip(cs);
        }
        int length = clip.WavLength;
        Wave wave;
        if (clip.PlayableWav is { IsEmpty: false } file)
        {
            // raylib copies the samples out of the file it is given.
            fixed (byte* data = file.Span) wave = LoadWave((IntPtr)data, length);
        }
        else
        {
            var wav = WavImage(clip);
            try { wave = LoadWave(wav, length); }
            finally { NativeMemory.Free((void*)wav); }
        }
        if (wave.SampleCount == 0) return null;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0) return null;
        cs = new ClipSound { Base = sound, Version = clip.Version };
        mClips[clip] = cs;
        return cs;
    }

    static bool OpenMusic(AudioClip clip, ref Slot slot)
    {
        // The stream decodes from this memory while it plays, so it lives until the voice stops:
        // a 16-bit clip's own file (pinned, so it stays where it is), or a copy written for a float clip.
        var file = clip.PlayableWav;
        var data = !file.IsEmpty ? (IntPtr)Unsafe.AsPointer(ref MemoryMarshal.GetReference(file.Span)) : WavImage(clip);
        var music = LoadMusic(data, clip.WavLength);
        if (music.FrameCount == 0)
        {
            if (file.IsEmpty) NativeMemory.Free((void*)data);
            return false;
        }
        music.Looping = true;
        slot.Music = music;
        slot.MusicData = file.IsEmpty ? data : IntPtr.Zero;
        slot.MusicFile = file;
        return true;
    }

    static Music LoadMusic(IntPtr data, int length)
    {
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, (byte*)data, length);
    }

    static Wave LoadWave(IntPtr data, int length)
    {
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadWaveFromMemory(type, (byte*)data, length);
    }

    /// <summary>The clip as a WAV file in native memory, written there straight from its samples; the caller frees it.</summary>
    static IntPtr WavImage(AudioClip clip)
    {
        int length = clip.WavLength;
        var data = (IntPtr)NativeMemory.Alloc((nuint)length);
        clip.WriteWav(new Span<byte>((void*)data, length));
        return data;
    }

    public void Stop(int handle)
    {
        if (!Valid(handle)) return;
        ref var slot = ref mSlots[handle];
        if (slot.IsMusic)
        {
            Raylib.StopMusicStream(slot.Music);
            Raylib.UnloadMusicStream(slot.Music);
            if (slot.MusicData != IntPtr.Zero) NativeMemory.Free((void*)slot.MusicData);
            mMusicSlots.Remove(handle);
        }
        else
        {
            Raylib.StopSound(slot.Sound);
            var owner = slot.Owner;
            owner.FreeAliases.Push(slot.Sound);
            owner.InUse--;
            if (owner.Retired && owner.InUse == 0) UnloadClip(owner);
        }
        FreeSlot(handle);
    }

    public void Pause(int handle)
    {
        if (!Valid(handle)) return;
        ref var s = ref mSlots[handle];
        if (s.IsMusic) Raylib.PauseMusicStream(s.Music); else Raylib.PauseSound(s.Sound);
    }

    public void Resume(int handle)
    {
        if (!Valid(handle)) return;
        ref var s = ref mSlots[handle];
        if (s.IsMusic) Raylib.ResumeMusicStream(s.Music); else Raylib.ResumeSound(s.Sound);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!Valid(handle)) return;
        ref var s = ref mSlots[handle];
        if (s.IsMusic) Raylib.SetMusicVolume(s.Music, volume); else Raylib.SetSoundVolume(s.Sound, volume);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!Valid(handle)) return;
        ref var s = ref mSlots[handle];
        if (s.IsMusic) Raylib.SetMusicPitch(s.Music, SafePitch(pitch)); else Raylib.SetSoundPitch(s.Sound, SafePitch(pitch));
    }

    public void Restart(int handle)
    {
        if (!Valid(handle)) return;
        ref var s = ref mSlots[handle];
        if (!s.IsMusic) Raylib.PlaySound(s.Sound); // streams loop by themselves
    }

    public void Seek(int handle, float seconds)
    {
        if (!Valid(handle)) return;
        ref var s = ref mSlots[handle];
        if (s.IsMusic) Raylib.SeekMusicStream(s.Music, seconds); // raylib sounds cannot seek; they keep playing
    }

    public void SetMasterVolume(float volume)
    {
        if (!mDisposed) Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        for (int i = 0; i < mMusicSlots.Count; i++) Raylib.UpdateMusicStream(mSlots[mMusicSlots[i]].Music);
    }

    bool Valid(int handle) => !mDisposed && handle >= 0 && handle < mSlotCount && mSlots[handle].Used;

    int NewSlot()
    {
        int h;
        if (mFreeSlots.Count > 0) h = mFreeSlots.Pop();
        else
        {
            if (mSlotCount == mSlots.Length) Array.Resize(ref mSlots, mSlots.Length * 2);
            h = mSlotCount++;
        }
        mSlots[h] = new Slot { Used = true };
        return h;
    }

    void FreeSlot(int handle)
    {
        mSlots[handle] = default;
        mFreeSlots.Push(handle);
    }

    static void UnloadClip(ClipSound cs)
    {
        while (cs.FreeAliases.Count > 0) Raylib.UnloadSoundAlias(cs.FreeAliases.Pop());
        Raylib.UnloadSound(cs.Base);
    }

    public void Dispose()
    {
        if (mDisposed) return;
        for (int i = 0; i < mSlotCount; i++) if (mSlots[i].Used) Stop(i);
        foreach (var cs in mClips.Values) UnloadClip(cs);
        mClips.Clear();
        mDisposed = true;
        Raylib.CloseAudioDevice();
    }
}
