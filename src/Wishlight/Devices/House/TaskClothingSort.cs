using Wishlight.Framework.Flow;

namespace Wishlight.Devices;

/// <summary>Marks the laundry's root object: the washer, the basket and the trays of one chore lie below it.</summary>
public class TaskClothingSort : CacheBehaviour
{
}
