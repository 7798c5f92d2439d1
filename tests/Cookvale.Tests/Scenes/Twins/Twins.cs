using Cookvale.Core;

namespace Cookvale.Tests.Scenes.Twins.Left
{
    /// <summary>Shares its simple name with the other twin, to see the registry tell them apart.</summary>
    public class Twin : Component { public int left; }
}

namespace Cookvale.Tests.Scenes.Twins.Right
{
    public class Twin : Component { public int right; }
}
