namespace Frontier.Game.Production;

/// <summary>A machine's belt animation, started at the machine's speed factor whenever the machine runs.</summary>
public interface IBeltShift
{
    void ActivateBelt(float speedFactor);
}
