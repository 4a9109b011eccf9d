namespace Wishlight.Devices;

/// <summary>Which sort tray a piece of laundry belongs in; Any fits every tray.</summary>
public enum eClothCategory
{
    Any = 0,
    Tray1 = 1,
    Tray2 = 2,
    Tray3 = 3,
    Size = 4,
}
