namespace Wishlight.Engine.Audio;

/// <summary>
/// A tree of groups with volumes in decibels. Sources routed to a group are scaled by that
/// group's gain and its parents'. Volumes are reached by exposed parameter names, which is how
/// game code sets them ("MasterVolume" and so on).
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> mGroups = new();
    readonly Dictionary<string, AudioMixerGroup> mExposed = new(StringComparer.Ordinal);

    public AudioMixer(string name, string masterGroupName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterGroupName, null);
        mGroups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => mGroups;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        parent ??= Master;
        if (parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent);
        mGroups.Add(g);
        return g;
    }

    /// <summary>The groups whose path contains <paramref name="subPath"/> (e.g. "Bgm" or "Master/Se").</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in mGroups)
        {
            if (g.Path.Contains(subPath, StringComparison.Ordinal))
                found.Add(g);
        }
        return found.ToArray();
    }

    /// <summary>Makes a group's volume settable under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        mExposed[parameter] = group;
    }

    public IEnumerable<string> ExposedParameters => mExposed.Keys;

    /// <summary>Sets an exposed volume in decibels; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!mExposed.TryGetValue(parameter, out var g))
            return false;
        g.VolumeDb = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (mExposed.TryGetValue(parameter, out var g))
        {
            value = g.VolumeDb;
            return true;
        }
        value = 0;
        return false;
    }

    public override string ToString() => Name;
}

/// <summary>One group of a mixer: a volume in decibels applied on top of its parent's.</summary>
public sealed class AudioMixerGroup
{
    float mVolumeDb;
    float mGain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public string Path { get; }

    /// <summary>The group's own level; −80 dB or less, NaN and infinities silence it.</summary>
    public float VolumeDb
    {
        get => mVolumeDb;
        set
        {
            mVolumeDb = value;
            mGain = Decibels.ToGain(value);
        }
    }

    /// <summary>The linear gain of this group and every parent.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = mGain;
            for (var p = Parent; p is not null && g != 0f; p = p.Parent)
                g *= p.mGain;
            return g;
        }
    }

    public override string ToString() => Path;
}
