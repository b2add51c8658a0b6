namespace LastSquad.Game;

/// <summary>The plain bullet, under its own type.</summary>
public class SMGBullet : BaseBullet
{
}
