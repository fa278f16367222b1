using Tarnby.Engine;

namespace tarnby1;

public sealed class UIManager : Component
{
}
