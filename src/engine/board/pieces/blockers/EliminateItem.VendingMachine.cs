/*
 * Runs a machine that turns between open and closed once a move and pays out colas as it loses
 * lives. Three flags gate the turn: the reaction and the interaction must both be done, and the
 * machine must not have turned already, until ClearVendingMachineMove starts the next move. A hit
 * lowers the life and hands the new number to the animators; each cola then reports its start and
 * its end by number. Cola 1 is the last, and its end destroys the item.
 */
using static EliminateModule.EliminateAnimator;

namespace EliminateModule;

// A machine that is open on every second move, and gives a cola for every hit while it is.
public sealed partial class EliminateItem
{
    private const int ColaCount = 8;

    public Node? vendingMachine54Root;
    public Animator? vendingMahcine54BodyAnimator;
    public Animator? vendingMahcine54ColaAnimator;
    public Animator? VendingMachine54OpenCloseAnimator;
    public Animator? vendingMahcine54OutAnimator;
    public bool vendingMachine54isOpen = true;
    public bool vendingMachine54ReactionDone;
    public bool vendingMachine54InteractionDone;
    public bool vendingMachine54OpenCloseSetted;
    public bool vendingMachine54IsAnimating;
    public Node?[] vendingMachine54colaTransforms = [];
    public bool[] vendingMachine54colaIsOut = [];

    public bool VendingMachine54IsAnimating() => vendingMachine54IsAnimating;

    public void InitializeVendingMachine54(EliminateItemData itemData)
    {
        vendingMachine54Root = showGO.Find("vending_machine");
        vendingMahcine54BodyAnimator = AnimatorOf("vending_machine/body");
        vendingMahcine54ColaAnimator = AnimatorOf("vending_machine/body/cola");
        VendingMachine54OpenCloseAnimator = AnimatorOf("vending_machine/body/body_cover");
        vendingMahcine54OutAnimator = AnimatorOf("vending_machine/out");
        vendingMahcine54BodyAnimator?.Node.SetActive(true);
        vendingMachine54isOpen = itemData.typeState != 0;
        vendingMachine54IsAnimating = false;
        // Setup shows the state taken from the level without flipping it, and starts the clips at
        // 1 instead of 0 so that the machine appears already turned.
        VendingMaching54OpenClose(isInitialize: true);
        ClearVendingMachineMove();
        ShowColasLeft();
        ListenTo(vendingMahcine54OutAnimator?.Node);
        vendingMachine54colaTransforms = [.. Enumerable.Range(1, ColaCount).Select(i => vendingMachine54Root?.Find($"out/{i}/{i}"))];
        // Fresh flags let every cola be paid out again when the same piece is set up another time.
        vendingMachine54colaIsOut = new bool[ColaCount];
        Array.ForEach(vendingMachine54colaTransforms, cola => ListenTo(cola?.Find("cola")));
    }

    /// <summary>Turns the machine once a move, when the move is both counted and played out. For the last move it stays open.</summary>
    public void VendingMaching54OpenClose(bool isInitialize)
    {
        if (!isInitialize)
        {
            if (!vendingMachine54ReactionDone || !vendingMachine54InteractionDone || vendingMachine54OpenCloseSetted)
            {
                return;
            }

            // Set before the countdown check, so a machine that is held open also counts as turned
            // and is not tried again in this move. A closed machine passes that check and still
            // opens on the last move.
            vendingMachine54OpenCloseSetted = true;
            if (vendingMachine54isOpen && manager.GetInteractionCountDown() <= 1)
            {
                return;
            }

            vendingMachine54isOpen = !vendingMachine54isOpen;
        }

        foreach (var listener in itemListeners ?? [])
        {
            listener?.destroyRestrictType[0] = vendingMachine54isOpen ? EliminateItemType.All : EliminateItemType.None;
        }

        string state = vendingMachine54isOpen ? "open" : "close";
        Play(vendingMahcine54BodyAnimator, state, 0, isInitialize ? 1 : 0);
        Play(VendingMachine54OpenCloseAnimator, state, 0, isInitialize ? 1 : 0);
    }

    public void VendingMachine54Destroy()
    {
        vendingMachine54IsAnimating = true;
        // The life must drop before ShowColasLeft, which passes LivesLeft on to the animators.
        LoseLifeQuietly();
        ShowColasLeft();
        if (dying)
        {
            OnVendingMachine54BodyDestroy();
        }
        else
        {
            Play(vendingMahcine54BodyAnimator, "shake");
        }
    }

    /// <summary>A cola, numbered from 1, starts to roll out, and is drawn above the board from here on.</summary>
    public void OnVendingMachine54ColaOutStart(int index)
    {
        if (At(vendingMachine54colaTransforms, index - 1) is { } cola && manager.GetEffectRoot() is { } effects)
        {
            // The world position is kept across the change of parent, so the cola does not jump
            // when it moves to the effect layer.
            var position = cola.Position;
            Attach(cola, effects);
            cola.Position = position;
        }
    }

    public void OnVendingMachine54ColaOut(int index)
    {
        // The out flag makes a second report for the same cola do nothing, so no cola is counted
        // twice.
        if (At(vendingMachine54colaTransforms, index - 1) is not { } cola || vendingMachine54colaIsOut[index - 1])
        {
            return;
        }

        vendingMachine54colaIsOut[index - 1] = true;
        // The flight must start from where the cola is now, so its position is read before it goes
        // back to its slot.
        manager.VendingMachine54ColaFly(cola.Position);
        PlaySound(EliminateSoundType.VendingMachine54Cola);
        cola.SetActive(false);

        // Back in its slot, so that the machine is whole when it next leaves the pool.
        Attach(cola, vendingMachine54Root!.Find($"out/{index}")!);
        // Only the cola of the latest hit ends the animation. If two quick hits take the lives
        // from 8 to 6, cola 8 does not equal 6 + 1 and the machine stays busy until cola 7 is out.
        if (index == LivesLeft + 1)
        {
            vendingMachine54IsAnimating = false;
        }

        if (index == 1)
        {
            OnVendingMachine54BodyDestroy();
            DestroyItem(shouldDelay: false);
        }
    }

    public void OnVendingMachine54BodyDestroy()
    {
        // Both the last hit and the end of cola 1 come here; the active check lets the break
        // effect and its sound play just once.
        if (vendingMachine54Root?.Find("body") is { Active: true } body)
        {
            body.SetActive(false);
            ShowEffectWithSound(EliminateConstant.PARTICLE_VENDING_MACHINE_DESTROY, EliminateSoundType.VendingMachine54Destroy);
        }
    }

    private void ShowColasLeft()
    {
        vendingMahcine54ColaAnimator?.SetInteger(animaLifeName, LivesLeft);
        vendingMahcine54OutAnimator?.SetInteger(animaLifeName, LivesLeft);
    }

    internal void ClearVendingMachineMove()
    {
        vendingMachine54ReactionDone = false;
        vendingMachine54InteractionDone = false;
        vendingMachine54OpenCloseSetted = false;
    }
}
