namespace Wishlight.Foundation;

/// <summary>Editor marker: the text field holds the name of a rendering sorting layer.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerAttribute : Attribute
{
}
