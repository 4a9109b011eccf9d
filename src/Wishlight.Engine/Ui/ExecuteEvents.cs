using Wishlight.Engine.Core;
using Wishlight.Engine.Diagnostics;

namespace Wishlight.Engine.Ui;

/// <summary>
/// Delivers an event to the receivers of an object: every component on it that implements the
/// receiver interface and, if it is a behaviour, is active and enabled. A receiver that throws is
/// logged and the others still get the event.
/// </summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, e) => h.OnDrop(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, e) => h.OnDeselect(e);

    // Receivers can raise events of their own while one is delivered, so each delivery takes its own list.
    static readonly Stack<List<Component>> sLists = new();

    static bool ShouldSend<T>(Component c) where T : class
        => c is T && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Whether the object has a receiver of <typeparamref name="T"/> that would get an event now.</summary>
    public static bool CanHandle<T>(GameObject? go) where T : class
    {
        if (go.IsAbsent())
            return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (ShouldSend<T>(comps[i]))
                return true;
        }
        return false;
    }

    /// <summary>The object itself or the nearest parent that has a receiver of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go.IsPresent() ? go.Transform : null; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    /// <summary>Delivers the event to the receivers on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T, TData>(GameObject? target, TData data, Action<T, TData> functor)
        where T : class
        where TData : BaseEventData
    {
        if (target.IsAbsent())
            return false;
        var list = sLists.Count > 0 ? sLists.Pop() : new List<Component>();
        try
        {
            var comps = target.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (ShouldSend<T>(comps[i]))
                    list.Add(comps[i]);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // An earlier receiver may have disabled or removed this one.
                if (!ShouldSend<T>(c))
                    continue;
                try
                {
                    functor((c as T)!, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A UI event receiver failed", c);
                }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            sLists.Push(list);
        }
    }

    /// <summary>Delivers the event to the first object from <paramref name="root"/> upward that takes it; that object, or none.</summary>
    public static GameObject? ExecuteHierarchy<T, TData>(GameObject? root, TData data, Action<T, TData> functor)
        where T : class
        where TData : BaseEventData
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null)
            return null;
        Execute(handler, data, functor);
        return handler;
    }
}
