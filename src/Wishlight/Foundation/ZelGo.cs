using Wishlight.Engine.Core;

namespace Wishlight.Foundation;

/// <summary>Switching whole arrays of objects on or off.</summary>
public static class ZelGo
{
    public static void Activate(Component?[] co_arr) => SetActive(co_arr, true);
    public static void Deactivate(Component?[] co_arr) => SetActive(co_arr, false);
    public static void Activate(GameObject?[] go_arr) => SetActive(go_arr, true);
    public static void Deactivate(GameObject?[] go_arr) => SetActive(go_arr, false);

    // An unset or destroyed slot is passed over: the others still switch.
    static void SetActive(Component?[] arr, bool value)
    {
        foreach (var c in arr)
        {
            if (c.IsPresent())
                c.GameObject.SetActive(value);
        }
    }

    static void SetActive(GameObject?[] arr, bool value)
    {
        foreach (var go in arr)
        {
            if (go.IsPresent())
                go.SetActive(value);
        }
    }
}
