using System.Numerics;
using Wishlight.Engine.Animation;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Mathematics;
using Wishlight.Engine.Ui;
using Wishlight.Framework.App;
using Wishlight.Framework.Input;

namespace Wishlight.Ui;

/// <summary>
/// A button: it dims its graphics until hovered and forwards pointer, press, hold and hover events to
/// its receiver (normally the panel control), which tells buttons apart by their objects' names. A
/// tap delivers the release at pointer up and the press at the click, and receivers act on the press;
/// a hold button instead takes its press at pointer down and its release at pointer up, so a tap never
/// leaves it held.
/// </summary>
public class OnPressCaller : ZuiComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The animator layer of "Hover" and "UnHover".</summary>
    public const int cHoverLayer = 1;

    public const float cUnHoverBrightness = 0.7f;
    public const float cHoverScale = 1.05f;

    public bool mIsColorHover = true;
    public bool mIsScaleHover = true;
    public IOnGUIReceiver? mpReceiver;
    public bool mIsUseHold;
    public bool mIsHoverByAnim;
    public bool mIsUnHoverByAnim;
    public bool mIsHold;
    public Vector3[] mUnHoverScales = Array.Empty<Vector3>();
    public Vector3[] mHoverScales = Array.Empty<Vector3>();
    public Color[] mUnHoverColors = Array.Empty<Color>();
    public Color[] mHoverColors = Array.Empty<Color>();
    public List<Graphic> mWidgets = new();
    public bool isDragging;

    /// <summary>The first-frame step: shown or hidden as authored, then drawn un-hovered.</summary>
    protected override void Start()
    {
        base.Start();
        ApplyHoverLook(false);
    }

    protected override void Update()
    {
        if (mIsUseHold && mIsHold && mpReceiver.IsPresent())
            mpReceiver.OnHold(GameObject);
    }

    /// <summary>Records the shown pose, then the looks of every graphic the hover changes.</summary>
    public override void SaveShowPose()
    {
        base.SaveShowPose();
        mWidgets.Clear();
        var own = GetComponent<Graphic>();
        if (own is not null)
            mWidgets.Add(own);
        foreach (var g in GetComponentsInChildren<Graphic>(true))
        {
            if (g != own)
                mWidgets.Add(g);
        }
        int n = mWidgets.Count;
        mUnHoverScales = new Vector3[n];
        mHoverScales = new Vector3[n];
        mUnHoverColors = new Color[n];
        mHoverColors = new Color[n];
        for (int i = 0; i < n; i++)
        {
            var w = mWidgets[i];
            var c = w.Color;
            mHoverColors[i] = c;
            mUnHoverColors[i] = new Color(c.R * cUnHoverBrightness, c.G * cUnHoverBrightness, c.B * cUnHoverBrightness, c.A);
            var s = w.Transform.LocalScale;
            mUnHoverScales[i] = s;
            mHoverScales[i] = s * cHoverScale;
        }
    }

    // ---- events to the receiver ----

    public virtual void OnPress(bool isPressed)
    {
        var global = GlobalBase.gi();
        if ((global is not null && global.IsLoadingLevel()) || !Enabled)
            return;
        if (mIsUseHold)
            mIsHold = isPressed;
        if (mpReceiver.IsPresent())
        {
            mpReceiver.OnPress(GameObject, isPressed);
        }
        else if (!mIsUseHold)
        {
            Log.Warning("OnPress:" + (isPressed ? "True" : "False") + " is not used.", this);
            return;
        }
        // Input outside the UI must not also take this touch.
        if (isPressed && MyInput.instance.IsPresent())
            MyInput.instance.SetTouchDownUsed();
    }

    public virtual void OnKeyHover(bool hover)
    {
        if (Enabled && mpReceiver.IsPresent())
            mpReceiver.OnKeyHover(GameObject, hover);
    }

    public virtual void OnHover(bool hover)
    {
        if (!Enabled)
            return;
        ApplyHoverLook(hover);
        if (mpReceiver.IsPresent())
            mpReceiver.OnHover(GameObject, hover);
    }

    public void OnTooltip(bool show)
    {
        if (Enabled && mpReceiver.IsPresent())
            mpReceiver.OnTooltip(GameObject, show);
    }

    public void PlayAnimHover(string state_name)
    {
        if (mAnim.IsAbsent())
            mAnim = GetComponent<Animator>();
        if (mAnim.IsAbsent())
            return;
        mAnim.Enabled = true;
        mAnim.Play(state_name, cHoverLayer);
    }

    void ApplyHoverLook(bool hover)
    {
        if (hover && mIsHoverByAnim)
        {
            PlayAnimHover("Hover");
            return;
        }
        if (!hover && mIsUnHoverByAnim)
        {
            PlayAnimHover("UnHover");
            return;
        }
        if (mWidgets.Count == 0 || (!mIsColorHover && !mIsScaleHover))
            return;
        int n = Math.Min(mWidgets.Count, mHoverColors.Length);
        if (mIsScaleHover)
        {
            // A button drawn by its own graphic grows as one; otherwise each of its graphics grows.
            int scaled = mWidgets[0].GameObject == GameObject ? Math.Min(1, n) : n;
            for (int i = 0; i < scaled; i++)
            {
                if (mWidgets[i].IsPresent())
                    mWidgets[i].Transform.LocalScale = hover ? mHoverScales[i] : mUnHoverScales[i];
            }
        }
        if (mIsColorHover)
        {
            for (int i = 0; i < n; i++)
            {
                var w = mWidgets[i];
                if (w.IsAbsent())
                    continue;
                // A faded button stays faded: only red, green and blue change.
                var c = hover ? mHoverColors[i] : mUnHoverColors[i];
                w.Color = new Color(c.R, c.G, c.B, w.Color.A);
            }
        }
        for (int i = 0; i < n; i++)
        {
            if (mWidgets[i].IsPresent())
                mWidgets[i].MarkAsChanged();
        }
    }

    // ---- pointer events ----

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (mIsUseHold && mIsVisible)
            OnPress(true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (mIsVisible)
            OnPress(false);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // A hold button took its press at pointer down already.
        if (mIsVisible && !isDragging && !mIsUseHold)
            OnPress(true);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (mIsVisible)
            OnHover(true);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (mIsVisible)
            OnHover(false);
    }

    public virtual void OnSelect(BaseEventData eventData) => Log.Info(GameObject.Name + ", Select", this);

    public virtual void OnDeselect(BaseEventData eventData) => Log.Info(GameObject.Name + ", Deselect", this);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        if (mpReceiver.IsPresent())
            mpReceiver.OnDragTo(eventData.Delta.X > 0 ? -1 : 1);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
    }

    public virtual void OnEndDrag(PointerEventData eventData) => isDragging = false;
}
