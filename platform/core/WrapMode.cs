/*
 * Lists four wrap choices; Loop, declared first, is the default value.
 */
namespace ConeCourier.Platform.Core;

public enum WrapMode { Loop, Once, PingPong, ClampForever }
