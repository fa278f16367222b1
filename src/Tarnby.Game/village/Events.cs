/*
 * Lets code announce a change without knowing who reacts: BottomButtonCommand triggers several
 * after a press, and a region screen button triggers ExitGameEvent. Passing itself as type
 * argument gives a class its own static state.
 */
namespace tarnby1;

// The village's events: payload-free, one handler list per class.
public sealed class TopTextEvent : Event<TopTextEvent> { }
public sealed class UpTextEvent : Event<UpTextEvent> { }
public sealed class SwitchUpTextEvent : Event<SwitchUpTextEvent> { }
public sealed class BottomTextEvent : Event<BottomTextEvent> { }
public sealed class ShowTextOnceEvent : Event<ShowTextOnceEvent> { }
public sealed class CalcHumAmountEvent : Event<CalcHumAmountEvent> { }
public sealed class ResGetSpeedEvent : Event<ResGetSpeedEvent> { }
public sealed class UnLockEvent : Event<UnLockEvent> { }
public sealed class VicChanceCalcEvent : Event<VicChanceCalcEvent> { }
public sealed class ExitGameEvent : Event<ExitGameEvent> { }
