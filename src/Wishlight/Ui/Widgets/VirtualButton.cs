using System.Numerics;
using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;
using Wishlight.Engine.Rendering;
using Wishlight.Engine.Ui;
using Wishlight.Framework.Flow;
using Wishlight.Framework.Input;

namespace Wishlight.Ui.Widgets;

/// <summary>
/// An on-screen button that holds a named virtual input button down while a finger or the mouse is on
/// it, and takes touches only on the opaque pixels of its image.
/// </summary>
public class VirtualButton : CacheBehaviour, IPointerDownHandler, IPointerUpHandler, IRaycastFilter
{
    public const string cUnreadableMask = "Mask texture not readable, set your sprite to Texture Type 'Advanced' and check 'Read/Write Enabled'";

    public string mButtonName = "";
    public CanvasGroup? mPanel;
    public Image? mSprite;
    public bool mIsShowAtPress;
    public Sprite? mSp;

    /// <summary>The virtual button is held down by this button now.</summary>
    public bool IsPressed { get; private set; }

    protected override void Awake() => mSp = mSprite?.Sprite;

    /// <summary>A button taken away while held lets go of its virtual button, or it would stay held.</summary>
    protected override void OnDisable()
    {
        if (IsPressed)
            Release();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (mIsShowAtPress)
            Show();
        IsPressed = true;
        MyInput.gi().SetVirtualButtonDown(mButtonName);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    void Release()
    {
        if (mIsShowAtPress)
            Hide();
        IsPressed = false;
        if (MyInput.instance.IsPresent())
            MyInput.instance.SetVirtualButtonUp(mButtonName);
    }

    public void Show()
    {
        if (mPanel.IsPresent())
            mPanel.Alpha = 1f;
    }

    public void Hide()
    {
        if (mPanel.IsPresent())
            mPanel.Alpha = 0f;
    }

    public void SetIsShowAtPress(bool is_show_at_press) => mIsShowAtPress = is_show_at_press;

    /// <summary>Valid where the mask sprite's texel under the point is not fully transparent.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera)
    {
        if (mSp is null)
            return true;
        if (!mSp.Texture.IsReadable)
        {
            Log.Error(cUnreadableMask, this);
            Destroy(this);
            return false;
        }
        var rt = GetComponent<RectTransform>() ?? mSprite?.RectTransform;
        if (rt is null || !UiPoints.ScreenPointToLocalPoint(rt, sp, eventCamera, out var p))
            return false;
        var size = rt.Rect.Size;
        if (size.X <= 0 || size.Y <= 0)
            return false;
        var pivot = rt.Pivot;
        var fraction = new Vector2((p.X + pivot.X * size.X) / size.X, (p.Y + pivot.Y * size.Y) / size.Y);
        // A point on the right or top edge reads the sprite's last texel.
        var (x, y) = mSp.TexelAt(fraction);
        return mSp.Texture.GetPixel(x, y).A > 0;
    }
}
