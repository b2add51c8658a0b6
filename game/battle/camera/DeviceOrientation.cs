namespace LastSquad.Game;

/// <summary>How the device is held. The desktop window reports portrait or landscape from its shape.</summary>
public enum DeviceOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, FaceUp, FaceDown }
