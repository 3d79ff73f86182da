/*
 * Names the occasions for a shake or vibration; the members take their numbers from their
 * position, None being 0, so one inserted in the middle renumbers those after it.
 */
namespace EliminateModule;

/// <summary>The moments that may shake the board and vibrate the device.</summary>
public enum ScreenShakeArea
{
    None,
    UI_Prop1,
    UI_Prop2,
    UI_Prop3,
    UI_Prop4,
    Match,
    ExchangeSynthetic,
    BombSynthetic,
    HorizonSynthetic,
    VerticalSynthetic,
    MissileSynthetic,
    ExchangeReaction,
    BombReaction,
    HorizonReaction,
    VerticalReaction,
    MissileReaction,
    TwoExchangeReaction,
    TwoBombReaction,
    BombLineReaction,
    BombExchangeReaction,
    TrippleMissle,
    ExchangeHit,
    RocketReaction,
    UFOReaction,
    CollectorCollect,
    CollectRocketCollect,
}
