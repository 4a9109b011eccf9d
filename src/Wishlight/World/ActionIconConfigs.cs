using System.Collections;

namespace Wishlight.World;

/// <summary>The authored list of input icon records, enumerated in list order.</summary>
public sealed class ActionIconConfigs : IEnumerable<ActionIconConfig>
{
    public List<ActionIconConfig> Configs = new();

    public IEnumerator<ActionIconConfig> GetEnumerator() => Configs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
