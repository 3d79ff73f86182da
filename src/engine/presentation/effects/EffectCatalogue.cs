/*
 * Registers every named effect of the board as a template that builds its nodes on a given root.
 * Register goes through the table of plain bursts and the coloured ones, and then runs
 * RegisterSpecials and RegisterMechanisms for those with moving parts. All end in one of two ways:
 * Effect adds an EliminateParticle and works out a length, while Lent adds only a sorting group
 * and leaves the ending to the caller. The small methods at the end, such as Pop and Blast, put
 * together sets of looks that the table and the other builders scale, delay or extend.
 */
using static EliminateModule.EffectLooks;
using static EliminateModule.Palette;

namespace EliminateModule;

/// <summary>The board's named effects. Most are only a burst, and so a row of <see cref="Bursts"/>.</summary>
public sealed partial class EffectCatalogue : ITemplateSet
{
    /// <summary>The scale for a piece of 2 x 2 cells.</summary>
    private const float Big = 2;

    /// <summary>
    /// Each row gives the same looks to all the names in its first text. The table is built anew
    /// whenever the property is read, and Register reads it once.
    /// </summary>
    private static (string Names, ParticleLook[] Looks)[] Bursts =>
    [
        // Pieces and specials
        ("ef_match1 ef_ex_hitend1", Pop("fx/drop", Red)),
        ("ef_match2 ef_ex_hitend2", Pop("fx/leaf", Green)),
        ("ef_match3 ef_ex_hitend3", Pop("fx/drop", Blue)),
        ("ef_match4 ef_ex_hitend4", Pop("fx/star", Yellow)),
        ("ef_match5 ef_ex_hitend5", Pop("fx/shard", Purple)),
        ("ef_match6 ef_ex_hitend6", Pop("fx/drop", Orange)),
        ("ef_ex_hitend ef_generate ef_jigsawland ef_roll61c ef_concha ef_sc59tri ef_pin62s", Glint(Yellow)),
        ("ef_synthe ef_synspe ef_topp ef_hor_syn ef_ver_syn ef_bomb_syn ef_miss_syn", Birth(Yellow)),
        ("ef_hor_send ef_ver_send ef_bomb_send ef_mis_send ef_roll61cd ef_cs59full", Birth(Gold)),
        ("ef_ex_syn ef_ex_send", [.. Birth(Pink), Confetti()]),
        ("ef_bomb", Blast().Scaled(3.4f)),
        ("ef_bomb_a", [Flash(Orange).Scaled(3.4f), Ring(Yellow).Scaled(3.4f)]),
        ("ef_missle", [.. Puff(Cream), Ring(Teal).Scaled(1.8f), Streaks(Teal, 6).Scaled(1.4f)]),
        ("ef_misslea", [Ring(Teal).Scaled(1.8f)]),
        ("ef_miss_hit ef_rocketh ef_fur57bomb ef_waferbomb", Blast().Scaled(1.2f)),
        ("ef_mine53t", Blast().Scaled(2.4f)),
        ("ef_hammer_l", [Flash(Yellow), Ring(Yellow).Scaled(1.6f), Streaks(Yellow), Shards("fx/star", Yellow)]),
        ("ef_ui_tdone", [Ring(Green), Sparkle(Yellow, 8), Confetti(12)]),
        ("ef_switch_r ef_switch_l", [Swish(new(0.9f, 0.3f))]),
        ("ef_switch_u ef_switch_d", [Swish(new(0.3f, 0.9f))]),

        // Wood, paper and rope
        ("ef_ob51 ef_ob52 ef_ob53 ef_ob_pillar ef_dogbox0 ef_dogbox2 ef_rope1 ef_rope2 ef_coobox1 ef_coobox2 ef_coobox3", Splinter(Wood)),
        ("ef_jigsawb1 ef_jigsawb2 ef_jigsawp ef_rocket1 ef_rocket2 ef_roll61box1 ef_roll61box2 ef_shutter06 ef_milk_con_box",
            Splinter(Wood)),
        ("ef_fb58ho1 ef_fb58ho2 ef_fb58ho3 ef_fb58ho4 ef_fb58ve1 ef_fb58ve2 ef_fb58ve3 ef_fb58ve4", Splinter(Wood).Scaled(1.4f)),
        ("ef_fbboxh1 ef_fbboxh2 ef_fbboxv1 ef_fbboxv2 ef_grass_geh ef_cgs55head ef_milk_con_panel", Splinter(Wood).Scaled(1.4f)),
        ("ef_fbbox1 ef_fbbox2 ef_fbbox3 ef_fbbox4 ef_sodab ef_sodac ef_icecream ef_bulb_panel ef_coll_plate", Splinter(Wood).Scaled(Big)),
        ("ef_bearge1 ef_bearge2 ef_bearge3 ef_bearge4 ef_bearge5", Splinter(Wood).Scaled(Big)),
        ("ef_chickt_red_panel ef_vm54d", Splinter(Red).Scaled(Big)),
        ("ef_mbag1 ef_mbag2 ef_mbag3 ef_mbag4 ef_mbag5 ef_mbag_rabbit ef_dye_bow", [.. Puff(Pink), Confetti(12)]),
        ("ef_diaper1 ef_diaper2 ef_diaper3 ef_diaper4 ef_diaper5 ef_diaper6", [Smoke(Ice), Shards("fx/confetti", Ice)]),
        ("ef_dedivs ef_dedivs_head", Crumble(Pink)),

        // Stone, metal and china
        ("ef_ob54 ef_ob55 ef_dogbox4 ef_dogbox5 ef_ironb_dediv ef_dedivh ef_dedivh_head ef_mine53b ef_pin62b", Clang(Grey)),
        ("ef_ch_lightb ef_sc631 ef_sc632 ef_sc633 ef_sc59des", Clang(Teal)),
        ("ef_chickt_hard_panel ef_slots_cover ef_fur57front", Clang(Grey).Scaled(Big)),
        ("ef_slots_body", [.. Clang(Gold).Scaled(Big), Confetti(30)]),
        ("ef_ch_light_co ef_ch_light_bo", [.. Clang(Blue).Scaled(Big), Shards("fx/bolt", Yellow).Scaled(Big)]),
        ("ef_gem2 ef_roll61rock ef_ccs56panel", Crumble(Grey)),
        ("ef_cs59des1 ef_cs59des25", Crumble(Grey).Scaled(Big)),
        ("ef_fur57 ef_fur57top", Crumble(Orange).Scaled(Big)),
        ("ef_v49_pot1 ef_v49_pot2 ef_v49_pot3 ef_v49_pot4 ef_tile", Crumble(Orange)),
        ("ef_link_cup", Shatter(Cream)),
        ("ef_link_path", Splash(Wood)),
        ("ef_cetile1 ef_cetile2", Shatter(Teal)),
        ("ef_gem1", Shatter(Blue)),
        ("ef_mbottle", Shatter(Purple)),
        ("ef_shell ef_shell1 ef_shell2 ef_conch ef_diam_ring", Shatter(Pink)),
        ("ef_chicken1 ef_chicken2 ef_chicken3 ef_chicken4", Shatter(Cream)),

        // Ice, glass and snow
        ("ef_ice ef_cice ef_bottles ef_hbottles ef_fishbowl ef_jam_jar2 ef_milk_con_bottle", Shatter(Ice)),
        ("ef_icege_cover1 ef_icege_cover2 ef_icege_cover3 ef_icege_cover4 ef_icege_body ef_penguin", Shatter(Ice).Scaled(Big)),
        ("ef_sp60", [Smoke(Ice), Shards("fx/flake", Ice)]),
        ("ef_spg60top ef_spg60bot", [Smoke(Ice).Scaled(Big), Shards("fx/flake", Ice).Scaled(Big)]),

        // Food
        ("ef_cook1 ef_cook2 ef_cook3 ef_fb ef_waferbreak ef_acorn1 ef_acorn2 ef_coco2 ef_coco3", Crumble(Wood)),
        ("ef_coco1", [.. Crumble(Wood), Shards("fx/drop", Cream)]),
        ("ef_hco521 ef_hco522 ef_hco523", [.. Crumble(Wood).Scaled(Big), Shards("fx/drop", Cream).Scaled(Big)]),
        ("ef_wamole ef_popcorn", Crumble(Yellow).Scaled(1.5f)),
        ("ef_conchs", Crumble(Cream)),
        ("ef_icecream1", Splash(Red)),
        ("ef_icecream2", Splash(Green)),
        ("ef_icecream3", Splash(Blue)),
        ("ef_icecream4", Splash(Yellow)),
        ("ef_icecream5", Splash(Purple)),
        ("ef_popsicle1 ef_popsicle2 ef_plast", Splash(Pink)),
        ("ef_jam ef_ob_fluid", Splash(Red)),
        ("ef_jam_jar1", [.. Shatter(Ice), .. Splash(Red)]),

        // Liquids, plants and air
        ("ef_water", [.. Splash(Blue), Shards("fx/shard", Ice)]),
        ("ef_wball", Splash(Blue).Scaled(Big)),
        ("ef_virus", Splash(Purple)),
        ("ef_soda ef_bmb_blast", [Ring(Ice), Smoke(Ice, 9) with { Sprites = ["fx/bubble"], Size = (0.15f, 0.35f), Gravity = -5 }]),
        ("ef_ugrass1 ef_ugrass2 ef_gsgrow ef_grass_ge", Flutter(Green)),
        ("ef_fragstonel1 ef_fragstonel2", Flutter(Orange)),
        ("ef_cgrass1 ef_cgrass2", Puff(Ice)),
        ("ef_v49_vine1 ef_v49_vine2 ef_v49_vine3 ef_v49_vine4", Flutter(Green)),
        ("ef_floweru ef_flowerd", [.. Flutter(Pink), Sparkle(Yellow)]),
        ("ef_chickt_chick", Flutter(Yellow)),
        ("ef_chickt_chicken", Flutter(Cream)),
        ("ef_generator ef_wamoleh ef_shooter_up ef_shooter_down ef_shooter_left ef_shooter_right", Puff(Cream)),
        ("ef_cgene", Puff(Ice).Scaled(1.5f)),
        ("ef_mbottle_open", [.. Puff(Purple), .. Birth(Purple)]),
        ("ef_ff07v", [Gather(Blue, 1.2f).Scaled(Big), .. Birth(Blue).Scaled(Big).After(1.3f)]),
    ];

    /// <summary>
    /// Fills Templates with the effects, so it has to run before any of them is asked for by name.
    /// </summary>
    public void Register()
    {
        foreach (var (names, looks) in Bursts.Concat(ColouredBursts()))
        {
            // Names must be parted by exactly one space, since a second one would register an
            // effect with an empty name.
            foreach (var name in names.Split(' '))
            {
                // All names of a row hold on to the same array of looks, so a look must not be
                // changed for one of them alone.
                Effect(name, root => root.Emit(looks));
            }
        }

        RegisterSpecials();
        RegisterMechanisms();
    }

    /// <summary>Registers an effect that returns to the pool once its particles and its clip are over.</summary>
    private static void Effect(string name, Action<Node> build, Clip? clip = null) => Templates.Register(name, root =>
    {
        root.Add(new SortingGroup { SortingLayer = BoardLayers.Effects });
        // Added before the build, because builders such as Line, LineBomb and CountPop require it
        // on the root to fill in its fields.
        var effect = root.Add<EliminateParticle>();
        build(root);
        // The clip's paths start at the root. The animator is added after the build, when the
        // nodes that those paths name are there.
        if (clip is not null)
        {
            (effect.animator, effect.playState) = (Animate(root, clip), clip.Name);
        }

        // Only the effects of matched pieces and of exchange hits sort their emitters for crowded
        // moments. The test is on how the name begins, so a new effect with such a beginning is
        // sorted too.
        if (name.StartsWith("ef_match", StringComparison.Ordinal)
            || name.StartsWith(EliminateConstant.PARTICLE_EXCHANGE_HIT_END, StringComparison.Ordinal))
        {
            // Emitters without gravity go into one list and those with it into the other. Both are
            // gathered before the length-keeping emitter is added below, which would otherwise be
            // counted among them.
            effect.crowdExtras = [.. root.GetAllInChildren<Particles>().Where(emitter => emitter.Look.Gravity == 0)];
            effect.crowdThinned = [.. root.GetAllInChildren<Particles>().Where(emitter => emitter.Look.Gravity != 0)];
        }

        // Callers switch parts off, so the effect's length is kept by an emitter of nothing that is always on.
        var lengths = root.GetAllInChildren<Particles>(includeInactive: true).Select(emitter => emitter.Length);
        // The longest of all emitters, those switched off included, and of the clip. Appending the
        // clip's length, or 0 without one, also keeps Max from failing when there are no emitters:
        // CountPop has none and gets 0.9 s from its clip.
        effect.particle = root.Add(new Particles { Look = new() { Lifetime = lengths.Append(clip?.Length ?? 0).Max() } });
    });

    /// <summary>Registers something that its caller moves and gives back.</summary>
    private static void Lent(string name, Action<Node> build) => Templates.Register(name, root =>
    {
        // There is no EliminateParticle here and nothing that keeps a length, so a builder that
        // requires one must go through Effect.
        root.Add(new SortingGroup { SortingLayer = BoardLayers.Flights });
        build(root);
    });

    /// <summary>A picture that swells in gathering light while its clip plays, and bursts when the clip ends.</summary>
    private static void SwellThenBurst(string name, Clip swell, string part, string sprite, Hue glow, ParticleLook[] blast) =>
        Effect(name, root =>
        {
            // The light gathers until 0.3 s before the end, 1.2 s for the saucer and 1.7 s for the
            // big bomb, so the clip must last longer than that. The part's name must be the one
            // that the clip's tracks use.
            root.Emit(Gather(glow, swell.Length - 0.3f).Scaled(2.4f)).Child(part).AddSprite(sprite);
            // Emitted from the root, since the clips given here switch the swelling part off just
            // before they end.
            root.Emit(blast.After(swell.Length));
        }, swell);

    /// <summary>
    /// The clips' paths are counted from this node, and an empty path means the node itself.
    /// Several clips share one animator, as the dyeing ball's "idle" and "end" do.
    /// </summary>
    private static Animator Animate(Node node, params Clip[] clips) => node.Add(new Animator { Graph = new AnimatorGraph(clips) });

    /// <summary>
    /// Makes two rows for each colour, one for the bulb and one for the three stages of the box.
    /// Only the effects' names spell purple as "pupple"; the hue is still looked up under "purple".
    /// So purple yields "ef_bulb_pupple" with the looks of Hues["purple"].
    /// </summary>
    private static IEnumerable<(string, ParticleLook[])> ColouredBursts() =>
        from colour in PieceHues
        let name = colour == "purple" ? "pupple" : colour
        from row in ((string, ParticleLook[])[])
        [
            ($"ef_bulb_{name}", Shatter(Hues[colour])),
            ($"ef_cbox_{name}1 ef_cbox_{name}2 ef_cbox_{name}3", Splinter(Hues[colour])),
        ]
        select row;

    /// <summary>
    /// For the match effects, Effect sorts these looks by whether they have gravity, so giving one
    /// gravity or taking it away moves it to the other list.
    /// </summary>
    private static ParticleLook[] Pop(string bit, Hue hue) => [Flash(hue), Ring(hue), Shards(bit, hue, 5), Sparkle(hue, 3)];

    private static ParticleLook[] Glint(Hue hue) => [Flash(hue), Sparkle(hue)];

    /// <summary>
    /// The ring and the sparkle are scaled up to reach out with the rays, and a caller's Scaled
    /// multiplies on top of that.
    /// </summary>
    private static ParticleLook[] Birth(Hue hue) => [Rays(hue), Ring(hue).Scaled(1.7f), Sparkle(hue).Scaled(1.6f)];

    private static ParticleLook[] Puff(Hue hue) => [Smoke(hue, 7)];

    /// <summary>
    /// The smoke is cream whatever the hue, which colours only the chips.
    /// </summary>
    private static ParticleLook[] Splinter(Hue hue) => [Smoke(Cream, 4), Shards("fx/chip", hue) with { Size = (0.28f, 0.48f) }];

    private static ParticleLook[] Crumble(Hue hue) => [Smoke(hue, 4), Shards("fx/shard", hue, 10)];

    private static ParticleLook[] Shatter(Hue hue) => [Flash(hue), Shards("fx/shard", hue, 10), Sparkle(hue, 4)];

    /// <summary>
    /// Only the shards take the hue. The cream flash and yellow streaks stay the same, so grey,
    /// teal and gold all strike sparks alike.
    /// </summary>
    private static ParticleLook[] Clang(Hue hue) => [Flash(Cream), Shards("fx/shard", hue, 7), Streaks(Yellow, 6)];

    private static ParticleLook[] Splash(Hue hue) => [Ring(hue), Shards("fx/drop", hue, 11)];

    /// <summary>
    /// Weak gravity against strong drag lets the leaves sink slowly instead of dropping like other
    /// shards.
    /// </summary>
    private static ParticleLook[] Flutter(Hue hue) => [Shards("fx/leaf", hue, 9) with { Gravity = 3, Drag = 4, Lifetime = (0.6f, 0.95f) }];

    /// <summary>
    /// Made at the size of about one cell and scaled by its users, from 1.2 for a missile's hit to
    /// 6.5 for the big bomb. The cream smoke waits 0.06 s so that the flash is seen first.
    /// </summary>
    private static ParticleLook[] Blast() =>
    [
        Flash(Orange),
        Ring(Orange),
        Smoke(Cream, 4) with { Delay = 0.06f },
        Smoke(Orange, 5) with { Colors = [Orange.Main, Orange.Light, Yellow.Light], Lifetime = (0.25f, 0.42f), Size = (0.5f, 0.75f) },
        Streaks(Yellow, 5),
        Shards("fx/star", Yellow, 3),
    ];

    /// <summary>
    /// The area gives the direction of the sweep, since the sparkles themselves hardly move: 0.9 by
    /// 0.3 for a switch sideways, 0.3 by 0.9 for one up or down.
    /// </summary>
    private static ParticleLook Swish(Vector2 area) => Sparkle(Ice, 5) with { Area = area, Speed = (0.1f, 0.6f), Size = (0.15f, 0.3f) };
}
