/*
 * Turns animation clips into writes on live objects in two stages. Bind matches each curve and
 * sprite track of a clip to a numbered slot, grows the slot arrays through Publish and hands back
 * a ClipBinding that holds those numbers. An evaluation then runs Begin, for each layer
 * BeginLayer, Accumulate per clip and EndLayer, and at last Write. The running result in mValue
 * carries from layer to layer, while mAcc and mWsum hold just the layer being built. ApplyDefaults
 * fits between Begin and the first layer, and WriteDefaults works outside an evaluation.
 */
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;

namespace Wishlight.Engine.Animation;

/// <summary>A clip resolved against one pose: the pose slot of each of its curves and sprite tracks (-1 when it found nothing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] curveSlots, int[] spriteSlots)
    {
        Clip = clip;
        Version = clip.Version;
        CurveSlots = curveSlots;
        SpriteSlots = spriteSlots;
    }

    public AnimationClip Clip { get; }

    /// <summary>The clip's version when it was bound; a different one means the clip changed since.</summary>
    public int Version { get; }

    /// <summary>
    /// Slots are matched to curves by index, so once the clip changes an index may mean another
    /// curve. Bind keeps returning the stale binding; callers get a fresh one by building a new
    /// BoundPose from the old.
    /// </summary>
    public bool IsStale => Version != Clip.Version;

    /// <summary>
    /// Runs parallel to Clip.Curves, with positions in the pose's float arrays. SpriteSlots runs
    /// parallel to Clip.SpriteTracks but numbers sprites, a separate range that also starts at 0.
    /// </summary>
    public int[] CurveSlots { get; }
    public int[] SpriteSlots { get; }
}

/// <summary>
/// Every property and sprite a set of clips drives under one root object, resolved once: one slot per
/// float, grouped by property so each property is read and written once per evaluation, the values the
/// targets had when first bound (the defaults), and per-evaluation blending of layers and cross-fades.
/// Evaluating allocates nothing.
/// </summary>
internal sealed class BoundPose
{
    /// <summary>
    /// One property of one target, owning the slots First to First + Dimension - 1. With First 4
    /// and Dimension 3, component 1 lives in slot 5.
    /// </summary>
    struct Group
    {
        public AnimatedProperty Accessor;
        public object Target;
        public int First;
        public int Dimension;
    }

    /// <summary>
    /// Target and Default last as long as the pose, Value and Has for one evaluation, Best and
    /// BestWeight for one layer. Sprites cannot be averaged, so a layer keeps the frame of its
    /// heaviest clip instead of a sum.
    /// </summary>
    struct SpriteSlot
    {
        public ISpriteTarget Target;
        public Sprite? Default;
        public Sprite? Value;
        public Sprite? Best;
        public float BestWeight;
        public bool Has;
    }

    readonly GameObject mRoot;
    readonly List<Group> mGroupList = new();
    readonly List<SpriteSlot> mSpriteList = new();
    readonly Dictionary<(object, AnimatedProperty), int> mGroupOf = new();
    readonly Dictionary<ISpriteTarget, int> mSpriteOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Slots that some curve drives, repeated when several clips share one. A group also owns slots
    /// for components without a curve, and those must not be reset to defaults.
    /// </summary>
    readonly List<int> mBoundSlots = new();
    readonly Dictionary<AnimationClip, ClipBinding> mClips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(object, AnimatedProperty), float[]>? mInheritedDefaults;
    readonly Dictionary<ISpriteTarget, Sprite?>? mInheritedSprites;
    Group[] mGroups = Array.Empty<Group>();
    SpriteSlot[] mSprites = Array.Empty<SpriteSlot>();
    float[] mValue = Array.Empty<float>();
    float[] mDefault = Array.Empty<float>();
    float[] mAcc = Array.Empty<float>();
    float[] mWsum = Array.Empty<float>();
    bool[] mHas = Array.Empty<bool>();
    bool[] mBound = Array.Empty<bool>();
    int mSlotCount;

    /// <summary>A pose under <paramref name="root"/>; targets that <paramref name="previous"/> knew keep the defaults it recorded.</summary>
    public BoundPose(GameObject root, BoundPose? previous = null)
    {
        mRoot = root;
        if (previous is not null)
        {
            // A rebuild may happen while targets hold animated values, and reading them then would
            // record a mid-animation value as the rest value. Each span is copied, so this pose
            // does not depend on the previous one's arrays.
            mInheritedDefaults = new();
            for (int g = 0; g < previous.mGroups.Length; g++)
            {
                ref var group = ref previous.mGroups[g];
                mInheritedDefaults[(group.Target, group.Accessor)] = previous.mDefault.AsSpan(group.First, group.Dimension).ToArray();
            }
            mInheritedSprites = new(ReferenceEqualityComparer.Instance);
            for (int s = 0; s < previous.mSprites.Length; s++)
                mInheritedSprites[previous.mSprites[s].Target] = previous.mSprites[s].Default;
        }
    }

    public int SlotCount => mSlotCount;
    public int SpriteSlotCount => mSprites.Length;

    /// <summary>Resolves <paramref name="clip"/> (once per clip) and records the defaults of any new target.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        // Clips are told apart by reference, and a second call returns the same binding without
        // resolving again or repeating the warnings.
        if (mClips.TryGetValue(clip, out var known))
            return known;
        var curves = clip.Curves;
        var curveSlots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
            curveSlots[i] = ResolveCurve(curves[i].Binding);
        var tracks = clip.SpriteTracks;
        var spriteSlots = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            spriteSlots[i] = ResolveSprite(tracks[i]);
        var bound = new ClipBinding(clip, curveSlots, spriteSlots);
        mClips[clip] = bound;
        Publish();
        return bound;
    }

    GameObject? FindObject(string path)
    {
        if (path.Length == 0)
            return mRoot;
        return mRoot.Transform.Find(path)?.GameObject;
    }

    int ResolveCurve(CurveBinding binding)
    {
        var go = FindObject(binding.Path);
        // A GameObject is not a component of itself, so curves on its own properties take it
        // directly; other types are looked up among its components.
        object? target = go is null ? null
            : binding.Type == typeof(GameObject) ? go
            : go.GetComponent(binding.Type);
        if (target is null)
        {
            Log.Warning("Animation of " + mRoot.Name + " finds no " + binding.Type.Name + " at \"" + binding.Path + "\" for " + binding.PropertyName, mRoot);
            return -1;
        }
        if (!AnimatedProperties.TryParse(binding.PropertyName, out var property, out int component))
        {
            Log.Warning("Animation of " + mRoot.Name + " has an unreadable property name " + binding.PropertyName, mRoot);
            return -1;
        }
        // Looked up by the target's actual type, which may be a subclass of the type the curve
        // names.
        var accessor = AnimatedProperties.Find(target.GetType(), property);
        // A component past the dimension would give a slot belonging to the next group: component
        // 3 of a three-float property lands on First + 3.
        if (accessor is null || component >= accessor.Dimension)
        {
            Log.Warning("Animation of " + mRoot.Name + ": " + target.GetType().Name + " has no animatable " + binding.PropertyName, mRoot);
            return -1;
        }
        // Curves on the same property of the same target, in one clip or several, share a group.
        // This lets clips blend in the same slots and keeps one property from being written twice.
        if (!mGroupOf.TryGetValue((target, accessor), out int g))
        {
            g = mGroupList.Count;
            var group = new Group { Accessor = accessor, Target = target, First = mSlotCount, Dimension = accessor.Dimension };
            mSlotCount += accessor.Dimension;
            mGroupList.Add(group);
            mGroupOf[(target, accessor)] = g;
        }
        int slot = mGroupList[g].First + component;
        mBoundSlots.Add(slot);
        return slot;
    }

    int ResolveSprite(SpriteTrack track)
    {
        var go = FindObject(track.Path);
        ISpriteTarget? target = null;
        if (go is not null)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count && target is null; i++)
            {
                // The first live match in component order wins. A track with no component type
                // accepts whatever sprite target comes first.
                if (comps[i] is ISpriteTarget t && !comps[i].IsDestroyed && (track.ComponentType is null || track.ComponentType.IsInstanceOfType(comps[i])))
                    target = t;
            }
        }
        if (target is null)
        {
            Log.Warning("Animation of " + mRoot.Name + " finds no sprite at \"" + track.Path + "\"", mRoot);
            return -1;
        }
        if (!mSpriteOf.TryGetValue(target, out int s))
        {
            s = mSpriteList.Count;
            var slot = new SpriteSlot { Target = target };
            // The lookup's success decides here, not the value, because a recorded default may
            // itself be null.
            slot.Default = mInheritedSprites is not null && mInheritedSprites.TryGetValue(target, out var inherited) ? inherited : target.Sprite;
            mSpriteList.Add(slot);
            mSpriteOf[target] = s;
        }
        return s;
    }

    /// <summary>Copies the lists grown by binding into the arrays evaluation uses; new targets record their defaults now.</summary>
    void Publish()
    {
        // The slot count grows only with a new group, so comparing group counts is enough to tell
        // whether the float arrays need resizing.
        if (mGroups.Length != mGroupList.Count)
        {
            var groups = mGroupList.ToArray();
            Array.Resize(ref mDefault, mSlotCount);
            Array.Resize(ref mValue, mSlotCount);
            Array.Resize(ref mAcc, mSlotCount);
            Array.Resize(ref mWsum, mSlotCount);
            Array.Resize(ref mHas, mSlotCount);
            Array.Resize(ref mBound, mSlotCount);
            // Starts at the first group not yet published. Reading older ones again would replace
            // their defaults with values animation may have written since.
            for (int g = mGroups.Length; g < groups.Length; g++)
            {
                ref var group = ref groups[g];
                var span = mDefault.AsSpan(group.First, group.Dimension);
                if (mInheritedDefaults is not null && mInheritedDefaults.TryGetValue((group.Target, group.Accessor), out var inherited))
                    inherited.CopyTo(span);
                else
                    group.Accessor.Read(group.Target, span);
            }
            mGroups = groups;
        }
        // Runs even when no group was added, since a new clip may drive another component of a
        // known group, such as y where only x was bound.
        foreach (int slot in mBoundSlots)
            mBound[slot] = true;
        // The list's entries carry just target and default, so this copy drops the state of a
        // running evaluation. Clips with new sprites must be bound before Begin.
        if (mSprites.Length != mSpriteList.Count)
            mSprites = mSpriteList.ToArray();
    }

    /// <summary>
    /// A target that is not an EngineObject has no destroyed state to test and counts as present.
    /// </summary>
    static bool IsGone(object target) => target is EngineObject e && e.IsDestroyed;

    /// <summary>Starts an evaluation from the targets' present values, with nothing yet driven.</summary>
    public void Begin()
    {
        // Whole groups are read, including components without a curve, because Write hands back
        // whole groups and must return those components unchanged.
        var groups = mGroups;
        for (int g = 0; g < groups.Length; g++)
        {
            ref var group = ref groups[g];
            var span = mValue.AsSpan(group.First, group.Dimension);
            if (IsGone(group.Target))
                span.Clear();
            else
                group.Accessor.Read(group.Target, span);
        }
        Array.Clear(mHas);
        var sprites = mSprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            sprites[s].Has = false;
            sprites[s].Value = null;
        }
    }

    /// <summary>Drives every curve-bound value to its default, so what the playing state does not animate returns to rest.</summary>
    public void ApplyDefaults()
    {
        // Marks the slots as driven, so Write restores them even if no layer touches them. Called
        // after a layer, it would erase that layer's result.
        var bound = mBound;
        for (int s = 0; s < bound.Length; s++)
        {
            if (bound[s])
            {
                mValue[s] = mDefault[s];
                mHas[s] = true;
            }
        }
        var sprites = mSprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            sprites[s].Value = sprites[s].Default;
            sprites[s].Has = true;
        }
    }

    /// <summary>
    /// Leaves mValue alone: it holds the result of the layers below, which EndLayer blends against.
    /// </summary>
    public void BeginLayer()
    {
        Array.Clear(mAcc);
        Array.Clear(mWsum);
        var sprites = mSprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            sprites[s].Best = null;
            sprites[s].BestWeight = 0;
        }
    }

    /// <summary>Adds a clip sampled at <paramref name="clipTime"/> seconds with <paramref name="weight"/> to the layer being built.</summary>
    public void Accumulate(ClipBinding bound, float clipTime, float weight)
    {
        if (weight <= 0)
            return;
        var curves = bound.Clip.Curves;
        var slots = bound.CurveSlots;
        // The clip may have gained or lost curves since it was bound, so the shorter count keeps
        // both indexes in range.
        int n = Math.Min(curves.Count, slots.Length);
        for (int i = 0; i < n; i++)
        {
            int s = slots[i];
            if (s < 0)
                continue;
            mAcc[s] += weight * curves[i].Curve.Evaluate(clipTime);
            mWsum[s] += weight;
        }
        var tracks = bound.Clip.SpriteTracks;
        var spriteSlots = bound.SpriteSlots;
        n = Math.Min(tracks.Count, spriteSlots.Length);
        for (int i = 0; i < n; i++)
        {
            int s = spriteSlots[i];
            if (s < 0)
                continue;
            ref var slot = ref mSprites[s];
            // The strict comparison lets the first clip added win a tie: at 0.5 and 0.5 the first
            // one's frame stays, at 0.3 and 0.7 the second replaces it.
            if (weight > slot.BestWeight)
            {
                slot.Best = tracks[i].Evaluate(clipTime);
                slot.BestWeight = weight;
            }
        }
    }

    /// <summary>
    /// Lays the layer built since <see cref="BeginLayer"/> over what lies below it with <paramref name="layerWeight"/>;
    /// where its clips' weights add up to less than 1, the rest comes from below. A sprite changes when the layer
    /// weighs at least one half.
    /// </summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0)
            return;
        layerWeight = MathF.Min(layerWeight, 1);
        for (int s = 0; s < mSlotCount; s++)
        {
            float w = mWsum[s];
            if (w <= 0)
                continue;
            float below = mValue[s];
            // With one clip of value 10 at weight 0.6 over a value of 5, mAcc is 6 and the layer
            // becomes 6 + 0.4 * 5 = 8; a layer weight of 0.5 then gives 6.5. Weights adding up to
            // more than 1 take nothing from below, and their sum is not scaled back.
            float layer = mAcc[s] + (1 - MathF.Min(w, 1)) * below;
            mValue[s] = below + (layer - below) * layerWeight;
            mHas[s] = true;
        }
        if (layerWeight < 0.5f)
            return;
        var sprites = mSprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            if (sprites[s].BestWeight > 0)
            {
                sprites[s].Value = sprites[s].Best;
                sprites[s].Has = true;
            }
        }
    }

    /// <summary>Writes every driven property and sprite to its target.</summary>
    public void Write()
    {
        var groups = mGroups;
        for (int g = 0; g < groups.Length; g++)
        {
            ref var group = ref groups[g];
            bool any = false;
            // One driven component is enough to write the whole group; the others still hold what
            // Begin read.
            for (int i = 0; i < group.Dimension; i++)
                any |= mHas[group.First + i];
            if (!any || IsGone(group.Target))
                continue;
            group.Accessor.Write(group.Target, mValue.AsSpan(group.First, group.Dimension));
        }
        var sprites = mSprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            ref var slot = ref sprites[s];
            // A driven slot may hold null, which clears the target's sprite; Has tells that apart
            // from a sprite nothing drove.
            if (slot.Has && !IsGone(slot.Target))
                slot.Target.Sprite = slot.Value;
        }
    }

    /// <summary>Puts every target back to the value it had when first bound.</summary>
    public void WriteDefaults()
    {
        var groups = mGroups;
        for (int g = 0; g < groups.Length; g++)
        {
            ref var group = ref groups[g];
            if (IsGone(group.Target))
                continue;
            var span = mValue.AsSpan(group.First, group.Dimension);
            // Present values are read first so that components without a curve keep them, and only
            // bound ones get their default. This overwrites mValue, so it must not run between
            // Begin and Write.
            group.Accessor.Read(group.Target, span);
            for (int i = 0; i < group.Dimension; i++)
            {
                if (mBound[group.First + i])
                    span[i] = mDefault[group.First + i];
            }
            group.Accessor.Write(group.Target, span);
        }
        var sprites = mSprites;
        for (int s = 0; s < sprites.Length; s++)
        {
            if (!IsGone(sprites[s].Target))
                sprites[s].Target.Sprite = sprites[s].Default;
        }
    }
}
