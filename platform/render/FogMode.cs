using System.Numerics;
using ConeCourier.Platform.Core;

namespace ConeCourier.Platform.Render;

public enum FogMode { Linear, Exponential }
