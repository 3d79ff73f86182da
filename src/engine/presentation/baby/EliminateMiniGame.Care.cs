/*
 * Carries out the care that follows each delivery: it changes the skin, plays an act with sounds
 * and effects, and gives the board back. Deliver calls one of the care methods with the thing that
 * has just arrived. Each of them goes through Use, which animates the thing and starts the
 * countdown that ends in EnableInteraction. Later steps, such as a clean skin after the soap, run
 * as routines beside that countdown.
 */
using System.Collections;

namespace EliminateModule;

// What the baby does with each thing. Every care ends with a countdown, after which the player may move again.
public sealed partial class EliminateMiniGame
{
    private const float SighDelay = 0.7f;
    private const float RinseSpeed = 5;

    /// <summary>
    /// Toys received so far; only the first is greeted with clapping.
    /// </summary>
    private int toyCount;

    /// <summary>
    /// The skin must be named before the rebuild that applies it. Callers change the skin first and
    /// play the act afterwards, and new cares should keep that order.
    /// </summary>
    public void ChangeSkin(string skinName)
    {
        babySpine.StartSkin = skinName;
        babySpine.Rebuild();
        babySpine.Advance(Time.Delta);
    }

    /// <summary>
    /// A source that is still playing is left as it is, so asking twice neither restarts it nor
    /// changes its loop setting. Unmuting is needed because StopAudio leaves the source muted.
    /// </summary>
    public static void PlayAudio(AudioSource audio, bool loop)
    {
        if (!audio.IsPlaying)
        {
            (audio.Mute, audio.Loop) = (false, loop);
            audio.Play();
        }
    }

    public static void StopAudio(AudioSource audio)
    {
        audio.Mute = true;
        audio.Stop();
    }

    /// <summary>
    /// Crying, tears and hint have no end of their own; DrinkMilk undoes each of them.
    /// </summary>
    private void WantToDrinkMilk()
    {
        bottlePopHintGO.SetActive(true);
        wantToDrinkMilkTearsGO.SetActive(true);
        Loop(babyAnimaCry);
        PlayAudio(audioBabyCry, true);
    }

    private void BathWithSoap(Node go)
    {
        Use(go, "wipe", soapTime, soapBubbleEffectGO, audioSoapBubble);
        // Runs apart from the countdown in Use. With the default times the skin turns clean 2
        // seconds after the soap arrives, while the countdown takes 1 second, or 2 on the last
        // page.
        StartRoutine(DelayChangeSkin(soapChangeCleanSkinTime));
    }

    private void TowelOff(Node go)
    {
        Use(go, "wipe", towelTime, null, audioTowelWipe);
        // Emission ends, and the bubbles already in the air play out at five times the speed, as
        // if rinsed off. The loop visits every particle system itself, hence no stopping of
        // children.
        foreach (var foam in soapBubbleEffectGO.GetAllInChildren<Particles>(includeInactive: true))
        {
            foam.Stop(withChildren: false);
            foam.Speed = RinseSpeed;
        }

        StartRoutine(DelayPlayTowerlOffAnimation());
    }

    private void ChangeCloth(Node go)
    {
        Wear(babySkinClothNighty, babyAnimaHappy);
        Use(go, "hide", clothTime, clothStartEffectGO, audioBabyHappy, audioShine);
    }

    private void PlayUnicorn(Node go)
    {
        Perform(babyAnimaHappyUnicorn, then: babyAnimaNormalUnicorn);
        Use(go, "hide", unicornTime, unicornDoneEffectGO, audioBabyHappy, audioShine);
    }

    private void ChangeDiaper(Node go)
    {
        ChangeSkin(babySkinOnlyDiaper);
        diaperGasEffectGO.SetActive(false);
        Clap();
        Use(go, "hide", diaperTime, diaperDoneEffectGO);
    }

    /// <summary>
    /// Ends what WantToDrinkMilk began. Perform replaces the looping cry, and the hint is told to
    /// hide through its animator so that it can shrink away instead of vanishing.
    /// </summary>
    private void DrinkMilk(Node go)
    {
        Perform(babyAnimaDrink);
        bottlePopHintGO.Get<Animator>()?.SetBool("hide", true);
        wantToDrinkMilkTearsGO.SetActive(false);
        StopAudio(audioBabyCry);
        StartRoutine(DelayPlayAudio(audioBabyA, false, SighDelay));
        Use(go, "hide", drinkMilkTime, null, audioBottleDrop);
    }

    private void WearBearHat(Node go)
    {
        Wear(babySkinClothBearHat, babyAnimaHappyHandFoot);
        Use(go, "hide", bearHatTime, bearHatDoneEffectGO, audioBabyHappy);
    }

    private void WearBearSocks(Node go)
    {
        Wear(babySkinClothBearSocks, babyAnimaBlink);
        Use(go, "hide", bearSocksTime, bearSocksDoneEffectGO, audioOneDrop, audioBabyHeHe);
    }

    private void WearBearCloth(Node go)
    {
        Wear(babySkinClothBearCloth, babyAnimaSurprise);
        Use(go, "hide", bearClothTime, bearClothDoneEffectGO, audioBabySurprice);
    }

    private void ReceiveToy(Node go, EliminateItemType itemType)
    {
        // The toy's own node serves as the effect, so it appears in its place as the delivered
        // thing shrinks.
        Use(go, "hide", toyTime, ToyOf(itemType));
        if (++toyCount == 1)
        {
            PlayAudio(audioOneShine, false);
            Clap();
        }
        else if (babySpine.Current(0)?.Clip.Name != babyAnimaHappy.Name)
        {
            Cheer(audioMuchShine);
        }
    }

    /// <summary>
    /// The shared end of every care. A care that skips it must call EnableInteraction itself, or
    /// the player stays locked out.
    /// </summary>
    private void Use(Node thing, string state, float seconds, Node? effect, params AudioSource[] sounds)
    {
        Animate(thing, state);
        effect?.SetActive(true);
        Array.ForEach(sounds, sound => PlayAudio(sound, false));
        StartRoutine(AnimatorCountDown(seconds));
    }

    /// <summary>
    /// The animator sits on the "show" child, so its scaling and turning do not disturb the
    /// position that the flight gives to the thing.
    /// </summary>
    private static void Animate(Node thing, string state) => EliminateAnimator.Play(thing.Find("show")?.Get<Animator>(), state);

    private void Wear(string skin, Act reaction)
    {
        ChangeSkin(skin);
        Perform(reaction);
    }

    private void Clap()
    {
        Perform(babyAnimaHappyClap);
        PlayAudio(audioBabyClap, false);
        PlayAudio(audioBabyHiHiHi, false);
        // The clapping sound is cut when the clip ends, after 2.067 seconds, whatever its own
        // length.
        StartRoutine(DelayStopAudio(audioBabyClap, babyAnimaHappyClap.Seconds));
    }

    private void Cheer(AudioSource shine)
    {
        Perform(babyAnimaHappy);
        PlayAudio(audioBabyHappy, false);
        PlayAudio(shine, false);
    }

    private void Loop(Act act) => babySpine.Play(0, act.Name, true);

    /// <summary>
    /// Plays the act once and queues a looping idle for when its seconds are over, so the baby
    /// never freezes on a last frame. After a drink, for example, the normal idle starts at 6.967
    /// seconds.
    /// </summary>
    private void Perform(Act act, Act? then = null)
    {
        babySpine.Play(0, act.Name, false);
        babySpine.Queue(0, (then ?? babyAnimaNormal).Name, true, act.Seconds);
    }

    private IEnumerator DelayChangeSkin(float delayTime)
    {
        yield return Wait.Seconds(delayTime);
        // Puts an end to the dirty state that Initialize set up: the skin, the nervous sound and
        // the nervous loop.
        ChangeSkin(babySkinOnlyDiaper);
        StopAudio(audioBabyNervous);
        Loop(babyAnimaNormal);
    }

    private IEnumerator DelayPlayTowerlOffAnimation()
    {
        yield return Wait.Seconds(towelBabyHappyTime);
        towelDoneEffectGO.SetActive(true);
        Cheer(audioShine);
    }

    private static IEnumerator DelayPlayAudio(AudioSource audio, bool loop, float delay)
    {
        yield return Wait.Seconds(delay);
        PlayAudio(audio, loop);
    }

    private static IEnumerator DelayStopAudio(AudioSource audio, float delay)
    {
        yield return Wait.Seconds(delay);
        StopAudio(audio);
    }
}
