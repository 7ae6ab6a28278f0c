using System.Numerics;
using ConeCourier.Platform.Core;
using ConeCourier.Platform.Render;

namespace ConeCourier.Platform.UI;

public enum SelectState { Normal, Hover, Pressed, Disabled }
