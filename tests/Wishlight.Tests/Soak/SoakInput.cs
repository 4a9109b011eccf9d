using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Input;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Input;
using Wishlight.Tests.Ui;
using Wishlight.Ui;

namespace Wishlight.Tests.Soak;

/// <summary>
/// Random input from one seed: every key and pad button the game's control map binds, held and tapped for random
/// times, the stick pushed about, and pointer clicks and drags at random screen points and on the buttons shown.
/// The same seed gives the same input, frame for frame.
/// </summary>
internal sealed class SoakInput
{
    readonly Random mRandom;
    readonly ScriptedInput mInput;
    readonly (Key Key, float Chance, int MaxHold)[] mKeys;
    readonly (PadButton Button, float Chance, int MaxHold)[] mButtons;
    readonly int[] mKeyHeld;
    readonly int[] mButtonHeld;
    int mStickFrames;
    Vector2 mStick;

    // A pointer gesture under way: frames left, where it goes, whether the button is down.
    int mPointerFrames;
    Vector2 mPointerFrom, mPointerTo;
    int mPointerLength;

    public SoakInput(int seed, ScriptedInput input)
    {
        mRandom = new Random(seed);
        mInput = input;
        var keys = new List<(Key, float, int)>();
        var buttons = new List<(PadButton, float, int)>();
        foreach (var (path, action) in MapBindings())
        {
            // Walking keys are held often and long, so the player gets about; menu keys now and then.
            (float chance, int hold) = action switch
            {
                "Horizontal" => (1f / 40f, 150),
                "Vertical" => (1f / 120f, 20),
                "Submit" or "DoAction" => (1f / 30f, 3),
                "Pause" or "Collection" => (1f / 500f, 3),
                _ => (1f / 200f, 10),
            };
            if (ToKey(path) is { } key && !keys.Exists(k => k.Item1 == key))
                keys.Add((key, chance, hold));
            else if (ToButton(path) is { } button && !buttons.Exists(b => b.Item1 == button))
                buttons.Add((button, chance / 3f, hold));
        }
        mKeys = keys.ToArray();
        mButtons = buttons.ToArray();
        mKeyHeld = new int[mKeys.Length];
        mButtonHeld = new int[mButtons.Length];
    }

    /// <summary>The keys the soak presses (all the control map binds), for the test's own check.</summary>
    public IEnumerable<Key> Keys => mKeys.Select(k => k.Key);

    /// <summary>Every binding path of the game's "Main" map with the name of its action.</summary>
    static IEnumerable<(string Path, string Action)> MapBindings()
    {
        using var controls = new MainControls();
        var map = controls.asset.FindActionMap("Main")!;
        foreach (var action in map.Actions)
        {
            foreach (var binding in action.Bindings)
            {
                if (binding.Path.StartsWith('<'))
                    yield return (binding.Path, action.Name);
            }
        }
    }

    static Key? ToKey(string path)
    {
        const string prefix = "<Keyboard>/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
            return null;
        return Enum.TryParse<Key>(path[prefix.Length..], ignoreCase: true, out var key) ? key : null;
    }

    static PadButton? ToButton(string path)
    {
        const string prefix = "<Gamepad>/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
            return null;
        string name = path[prefix.Length..].Replace("button", "", StringComparison.Ordinal).Replace("/", "", StringComparison.Ordinal);
        return Enum.TryParse<PadButton>(name, ignoreCase: true, out var button) ? button : null;
    }

    /// <summary>Sets the input for the next frame.</summary>
    public void Frame()
    {
        for (int i = 0; i < mKeys.Length; i++)
        {
            var (key, chance, hold) = mKeys[i];
            if (Hold(ref mKeyHeld[i], chance, hold) is { } down)
            {
                if (down)
                    mInput.Press(key);
                else
                    mInput.Release(key);
            }
        }
        for (int i = 0; i < mButtons.Length; i++)
        {
            var (button, chance, hold) = mButtons[i];
            if (Hold(ref mButtonHeld[i], chance, hold) is { } down)
            {
                if (down)
                    mInput.Press(button);
                else
                    mInput.Release(button);
            }
        }
        if (mStickFrames > 0 && --mStickFrames == 0)
            mInput.SetLeftStick(Vector2.Zero);
        else if (mStickFrames == 0 && mRandom.NextSingle() < 1f / 300f)
        {
            mStickFrames = 1 + mRandom.Next(90);
            mStick = new Vector2(mRandom.NextSingle() * 2f - 1f, mRandom.NextSingle() * 2f - 1f);
            mInput.SetLeftStick(mStick);
        }
        Pointer();
    }

    /// <summary>One frame of a held control: true when it goes down now, false when it comes up, null otherwise.</summary>
    bool? Hold(ref int held, float chance, int max_hold)
    {
        if (held > 0)
            return --held == 0 ? false : null;
        if (mRandom.NextSingle() >= chance)
            return null;
        held = 1 + mRandom.Next(max_hold);
        return true;
    }

    void Pointer()
    {
        if (mPointerFrames > 0)
        {
            mPointerFrames--;
            float t = mPointerLength == 0 ? 1f : 1f - mPointerFrames / (float)mPointerLength;
            mInput.MoveMouse(Vector2.Lerp(mPointerFrom, mPointerTo, t));
            mInput.SetMouseButtons(mPointerFrames > 0);
            return;
        }
        float roll = mRandom.NextSingle();
        if (roll < 1f / 90f)
        {
            // A click: on a button shown, or anywhere.
            var at = mRandom.Next(2) == 0 ? ButtonPoint() ?? RandomPoint() : RandomPoint();
            Start(at, at, 2);
        }
        else if (roll < 1f / 90f + 1f / 400f)
        {
            var from = RandomPoint();
            Start(from, from + new Vector2(mRandom.NextSingle() * 300f - 150f, mRandom.NextSingle() * 60f - 30f), 4 + mRandom.Next(12));
        }
    }

    void Start(Vector2 from, Vector2 to, int frames)
    {
        mPointerFrom = from;
        mPointerTo = to;
        mPointerLength = frames;
        mPointerFrames = frames;
        mInput.MoveMouse(from);
        mInput.SetMouseButtons(true);
    }

    Vector2 RandomPoint()
    {
        var size = InputSystem.Current.ScreenSize;
        return new Vector2(mRandom.NextSingle() * size.X, mRandom.NextSingle() * size.Y);
    }

    /// <summary>The screen point of one of the buttons shown now (the in-game display's and the menus'), if any.</summary>
    Vector2? ButtonPoint()
    {
        var shown = new List<Component>();
        foreach (var b in GameObject.FindObjectsOfType<OnPressCaller>())
        {
            if (b.GameObject.ActiveInHierarchy && b.GetComponentInParent<Canvas>(true) is not null)
                shown.Add(b);
        }
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (b.GameObject.ActiveInHierarchy && b.GetComponentInParent<Canvas>(true) is not null)
                shown.Add(b);
        }
        if (shown.Count == 0)
            return null;
        // Sorted by name (a stable sort), so the seed alone decides.
        var sorted = shown.OrderBy(c => c.GameObject.Name, StringComparer.Ordinal).ToList();
        return ScriptedPointer.ScreenPointOf(sorted[mRandom.Next(sorted.Count)]);
    }
}
