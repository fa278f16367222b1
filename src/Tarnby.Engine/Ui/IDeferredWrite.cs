namespace Tarnby.Engine;

// Something whose write waits until it is read or the runtime writes everything still waiting.
interface IDeferredWrite
{
    bool ListedAsDeferred { get; set; }

    void WriteDeferred();
}
