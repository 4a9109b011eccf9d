namespace Wishlight.Framework.Flow;

/// <summary>Binds the field to the object at <see cref="Path"/> below this one (or to its component of the field's type).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public class ChildAttribute : Attribute
{
    public ChildAttribute(string path, bool need = true)
    {
        Path = path;
        Need = need;
    }

    /// <summary>A hierarchy path: names separated by "/", ".." for the parent, "" for this object.</summary>
    public string Path { get; }

    /// <summary>A needed part that is missing is logged as an error.</summary>
    public bool Need { get; }
}

/// <summary>Binds the field to a sibling of this object.</summary>
public class BrotherAttribute : ChildAttribute
{
    public BrotherAttribute(string path, bool need = true)
        : base("../" + path, need)
    {
    }
}

/// <summary>Binds the field to this object itself.</summary>
public class MeAttribute : ChildAttribute
{
    public MeAttribute(bool need = true)
        : base("", need)
    {
    }
}

/// <summary>Binds the field to this object's parent.</summary>
public class ParentAttribute : ChildAttribute
{
    public ParentAttribute(bool need = true)
        : base("../", need)
    {
    }
}

/// <summary>Binds an array field to numbered children ("Stamp{0}": Stamp0, Stamp1, …).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public class IdxChildsAttribute : Attribute
{
    public IdxChildsAttribute(string path, int num = -1, bool need = true, int start_idx = 0)
    {
        PathFormat = path;
        Num = num;
        Need = need;
        StartIdx = start_idx;
    }

    /// <summary>A path with "{0}" where the number goes.</summary>
    public string PathFormat { get; }

    /// <summary>How many elements; 0 or less: as many as are numbered without a gap.</summary>
    public int Num { get; }

    public bool Need { get; }

    public int StartIdx { get; }
}
