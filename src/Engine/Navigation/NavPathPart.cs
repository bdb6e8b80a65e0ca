using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A stretch of a path between off-mesh links, or one link. The grid has no links, so a path is a single
/// part; the type keeps smoothing code written against parts working on graphs that have them.
/// </summary>
public readonly record struct NavPathPart(int StartIndex, int EndIndex, Vector3 StartPoint, Vector3 EndPoint, bool IsLink);
