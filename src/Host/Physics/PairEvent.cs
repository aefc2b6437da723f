namespace Peekaboo.Host.Physics;

/// <summary>One report waiting for delivery after the step.</summary>
internal readonly record struct PairEvent(PairEventKind Kind, PairRecord Pair);
