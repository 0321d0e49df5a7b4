using System.Numerics;

namespace Wingfire.Desktop;

/// <summary>What the renderer needs of a camera: where it is, where it looks, its lens and its part of the screen.</summary>
internal readonly record struct ViewCamera(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far, Wingfire.Engine.Core.Rect Viewport);
