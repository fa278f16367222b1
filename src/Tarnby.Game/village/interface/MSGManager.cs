using Tarnby.Engine;

namespace tarnby1;

public sealed class MSGManager : SingletonMono<MSGManager>
{
}
