namespace tarnby2;

// The region's events: payload-free, one handler list per class, apart from the village's.
public sealed class ShowTextPerSecondEvent : Event<ShowTextPerSecondEvent> { }
public sealed class ExitGameEvent : Event<ExitGameEvent> { }
