namespace Engine.Diagnostics;

/// <summary>
/// One frame as <see cref="FrameStats"/> saw it: milliseconds of the whole frame, of the game step and of the drawing,
/// what the drawing issued, the scene the frame ended in, and when it ended on the wall clock (milliseconds since 1970, UTC);
/// the drawing figures are null where nothing is drawn (headless, or a frame held while pictures load).
/// </summary>
public readonly record struct FrameSample(double FrameMs, double StepMs, double? DrawMs, int? TextureSwitches, int? DrawCalls, int? Quads, string Scene, double EndedUnixMs);
