namespace Wishlight.Devices;

/// <summary>A drawing: a kind of moving-day baggage, never a find for the book.</summary>
public class Drawing : MovingBaggage
{
}
