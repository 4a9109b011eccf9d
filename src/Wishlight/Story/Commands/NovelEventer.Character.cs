using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Tasks;
using Wishlight.Foundation;
using Wishlight.Framework.Fx;
using Wishlight.Script;
using Wishlight.World;

namespace Wishlight.Story;

/// <summary>Commands that show, hide, animate and reskin characters, and give or take the player's held object.</summary>
public partial class NovelEventer
{
    /// <summary>A character's appearance; any other object is switched on at once.</summary>
    public Task DoAppear(ZscAttributes attributes)
    {
        RequireKeys(DoAppear, attributes, "obj");
        return ShowOrHide(attributes, "appear", true);
    }

    public Task DoDisappear(ZscAttributes attributes)
    {
        RequireKeys(DoDisappear, attributes, "obj");
        return ShowOrHide(attributes, "disappear", false);
    }

    Task ShowOrHide(ZscAttributes attributes, string command, bool show)
    {
        var obj = GetNovelObjByKeyTrans(attributes, "obj");
        if (obj is null)
            return Unresolved(command, "obj", attributes);
        if (ZelComp.TryGetInterface<ICharacterActor>(this, obj) is { } chara)
            return show ? chara.AppearAsync() : chara.DisappearAsync();
        obj.GameObject.SetActive(show);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Plays an animation on a character, or on the object's animator: one frame passes, and with wait a one-shot
    /// state is waited for until it has played once.
    /// </summary>
    public async Task DoPlayAnim(ZscAttributes attributes)
    {
        RequireKeys(DoPlayAnim, attributes, "obj", "anim");
        attributes.TryGetValue("anim", out var anim);
        bool wait = Bool(attributes, "wait", false);
        var obj = GetNovelObjByKeyTrans(attributes, "obj");
        if (obj is null)
        {
            await Unresolved("anim", "obj", attributes);
            return;
        }
        anim ??= "";
        if (ZelComp.TryGetInterface<ICharacterActor>(this, obj) is { } chara)
        {
            await chara.PlayAnim(anim, wait);
            return;
        }
        var animator = obj.GameObject.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warning("anim: " + obj.GameObject.Name + " has neither a character nor an animator; the command ends.", this);
            return;
        }
        animator.Play(anim);
        await Frames.Next();
        if (wait && ZelAnim.IsPlayOneTime(animator))
            await ZelAnim.WaitOneTime(animator);
    }

    public Task DoChangeSkin(ZscAttributes attributes)
    {
        RequireKeys(DoChangeSkin, attributes, "obj", "skinname");
        attributes.TryGetValue("skinname", out var skin);
        GetNovelObjByKey<GhostBase>(attributes, "obj")?.ChangeAnimSkin(skin ?? "");
        return Task.CompletedTask;
    }

    public Task DoClearSkin(ZscAttributes attributes)
    {
        RequireKeys(DoClearSkin, attributes, "obj");
        GetNovelObjByKey<GhostBase>(attributes, "obj")?.ClearAnimSkin();
        return Task.CompletedTask;
    }

    public Task DoVanishGhost(ZscAttributes attributes)
    {
        RequireKeys(DoVanishGhost, attributes, "obj");
        return GetNovelObjByKey<GhostBase>(attributes, "obj")?.Vanish() ?? Task.CompletedTask;
    }

    public Task DoChangeSkinToNormal(ZscAttributes attributes)
    {
        GetNovelObjByKey<Player>(attributes, "obj")?.ChangeSkinToNormal();
        return Task.CompletedTask;
    }

    public Task DoChangeSkinToGhost(ZscAttributes attributes)
    {
        GetNovelObjByKey<Player>(attributes, "obj")?.ChangeSkinToGhost();
        return Task.CompletedTask;
    }

    /// <summary>The player takes the object into its hands.</summary>
    public Task DoHoldObj(ZscAttributes attributes)
    {
        var holdable = GetNovelObjByKey<HoldableObject>(attributes, "obj");
        var player = Player.gi();
        if (holdable is null || player is null)
            return Unresolved("holdobj", "obj", attributes);
        player.HoldObj(holdable);
        return Task.CompletedTask;
    }

    /// <summary>Takes the held object from the player without putting it down, and switches it off; nothing when the hands are empty.</summary>
    public Task DoDiscardHoldObj(ZscAttributes attributes)
    {
        var held = Player.gi()?.StealHoldObj();
        if (held.IsPresent())
            held.GameObject.SetActive(false);
        return Task.CompletedTask;
    }
}
