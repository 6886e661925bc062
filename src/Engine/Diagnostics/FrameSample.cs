namespace Engine.Diagnostics;

/// <summary>
/// One frame as <see cref="FrameStats"/> saw it: milliseconds of the whole frame, of the game step and of the drawing,
/// what the drawing issued, and the scene the frame ended in; the drawing figures are null where nothing is drawn (headless).
/// </summary>
public readonly record struct FrameSample(double FrameMs, double StepMs, double? DrawMs, int? TextureSwitches, int? DrawCalls, int? Quads, string Scene);
