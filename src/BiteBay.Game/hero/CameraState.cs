namespace BiteBay.Game;

/// <summary>The follow camera's view.</summary>
public enum CameraState
{
    FirstPerson = 0,
    ThirdPerson = 1,
    Orbit = 2,
}
