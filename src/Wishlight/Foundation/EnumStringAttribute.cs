namespace Wishlight.Foundation;

/// <summary>Editor marker: the text field holds the name of a member of the enumeration <see cref="type"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumStringAttribute(Type type) : Attribute
{
    readonly Type _type = type;

    public Type type => _type;
}
