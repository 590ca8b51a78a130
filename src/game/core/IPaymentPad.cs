using Frontier.Game.Combat;

namespace Frontier.Game.Core;

/// <summary>What the player's sensor asks of a payment pad (the pad's own trigger object carries it).</summary>
public interface IPaymentPad
{
    /// <summary>The player stands still on the pad: take payment. Asked once per stop.</summary>
    void PayMoney(PlayerDetectionNPayment playerDetectionNPayment);

    /// <summary>Enlarges (true) or shrinks (false) the price bubble.</summary>
    void DoBubbleScale(bool isScaleUp);
}
