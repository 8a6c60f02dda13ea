namespace CityFare.Engine.Input;

/// <summary>The actions the game reads, whatever device gives them.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    Left,
    Right,
    Handbrake,
    Horn,
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    LookLeft,
    LookRight,
    Interact,
    Pause,
    Back,
    Confirm,
    NavigateUp,
    NavigateDown,
    NavigateLeft,
    NavigateRight,
    Engine,
    Indicator,
    /// <summary>Puts a stuck car back on the road.</summary>
    ResetCar,
    /// <summary>The next widget of a menu in reading order (Tab).</summary>
    NavigateNext,
    /// <summary>The previous widget of a menu in reading order (Shift+Tab).</summary>
    NavigatePrevious,
}

/// <summary>Analogue inputs, -1 to 1 (throttle 0 to 1).</summary>
public enum InputAxis
{
    /// <summary>Steering: -1 full left, 1 full right.</summary>
    Steer,
    /// <summary>Accelerator pedal, 0 to 1.</summary>
    Throttle,
    /// <summary>Brake pedal, 0 to 1.</summary>
    Brake,
    /// <summary>On-foot sideways: -1 left, 1 right.</summary>
    WalkX,
    /// <summary>On-foot forward: -1 back, 1 forward.</summary>
    WalkY,
    /// <summary>Camera look, -1 to 1.</summary>
    LookX,
}
