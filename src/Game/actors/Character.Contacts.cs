/*
 * Turns the character's trigger contacts into play: winning the level, trading items with stacks,
 * working interactables and picking up loose items. The 3D and 2D callbacks lead to the same two
 * handlers, so the rules do not depend on the physics mode chosen in AddPhysicsBody. Entering a
 * trigger can only win the level; staying in one runs the three other actions, each of which
 * checks the tag itself. They are paced by timers, such as _timeSpentNotMoving, which Update
 * advances, and by the delays in the game config.
 */
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

public partial class Character
{
    public const string cLevelWinTag = "LevelWin";
    public const string cItemStackTag = "ItemStack";
    public const string cInteractableTag = "Interactable";
    public const string cWorldItemTag = "WorldItem";

    protected override void OnTriggerEnter(Collider other) => OnTouchEnter(other.GameObject);

    protected override void OnTriggerEnter2D(Collider2D other) => OnTouchEnter(other.GameObject);

    protected override void OnTriggerStay(Collider other) => OnTouchStay(other.GameObject);

    protected override void OnTriggerStay2D(Collider2D other) => OnTouchStay(other.GameObject);

    private void OnTouchEnter(GameObject other)
    {
        // IsLevelWon keeps a second touch from winning again, and a touch outside a running game
        // is ignored.
        if (!other.CompareTag(cLevelWinTag) || _gameController is null) return;
        if (_gameController.IsGameInProgress && !_gameController.IsLevelWon) WonLevel();
    }

    /// <summary>Each physics step while touching: stacks, then interactables, then loose items, each on its own.</summary>
    private void OnTouchStay(GameObject other)
    {
        ExchangeWithStack(other);
        InteractWith(other);
        PickUpWorldItem(other);
    }

    private void ExchangeWithStack(GameObject other)
    {
        var config = _gameConfig;
        if (config is null || _heldItemStack is null) return;
        // The comparison is strict: with a threshold of 0.5 s, a character still for exactly 0.5 s
        // waits for a later step.
        if (_timeSpentNotMoving <= config.TimeNotMovingToAction || !other.CompareTag(cItemStackTag)) return;
        var stack = other.GetComponent<ItemStack>();
        if (stack is null) return;
        var held = _heldItemStack;
        if (_isPlayer) held.SetStackLimit(config.PlayerStackLimit);

        // At most one item is taken per call, and both clocks must have run out: the item's time
        // in its present holder and the carrier's time since its last add.
        if (stack.IsCollectable && !held.IsStackFull && !stack.IsLocked && stack.HasItems
            && stack.GetHighestItem() is { } top && top.TimeSinceLastAddedToHolder > config.MoveAgainDelay
            && held.TimeSinceLastAddToStack > config.AddToStackDelay)
        {
            // Cash is collected instead of carried, so its kind need not match the pile, but the
            // checks above still hold it back while the pile is full.
            if (top.IsCash)
            {
                stack.GetAndRemoveHighestItem().CollectAsCash(this);
                MediumVibration();
            }
            else if (held.HasItems)
            {
                // Only items of the kind already carried join a pile on the back.
                if (held.GetHighestItem() is { } carried && carried.ID == top.ID)
                {
                    held.AddItem(stack.GetAndRemoveHighestItem(), true);
                    SmallVibration();
                }
            }
            else
            {
                // An empty back accepts any kind, and that first item then decides which kind can
                // be taken from stacks next.
                held.AddItem(stack.GetAndRemoveHighestItem(), true);
                SmallVibration();
            }
        }

        // The top item is read again because the take above may have changed the carried pile.
        if (stack.IsDropable && !stack.IsStackFull && !stack.IsLocked && held.HasItems
            && held.GetHighestItem() is { } give && give.TimeSinceLastAddedToHolder > config.MoveAgainDelay
            && held.TimeSinceLastRemoveFromStack > config.RemoveFromStackDelay && stack.IsItemAllowedOnStack(give))
        {
            stack.AddItem(held.GetAndRemoveHighestItem(), true);
            MediumVibration();
        }
    }

    private void InteractWith(GameObject other)
    {
        // Any movement input stops the work; a character without a movement component counts as
        // standing still. Returning here leaves the last interaction open.
        if ((_characterMovement?.InputPercent ?? 0f) != 0f || !_interactAllowed || !_movementAllowed) return;
        // Nothing is worked while the game or a level loads: the saved world state applied at the end of the load would
        // undo it (a worker's coins paid into a store before the load ended were lost from the wallet and the store).
        if (Service<LoadingController>.Get() is { IsLoading: true }) return;
        if (other.CompareTag(cInteractableTag) && other.GetComponent<Interactable>() is { AllowDirectInteraction: true } interactable)
        {
            var state = interactable.Interact(this);
            if (state == Interactable.InteractionState.Animating) _timeOfLastAnimateInteract = Time.GameTime;
            _lastTouchedInteractable = interactable;
            _timeOfLastTouchInteractable = Time.GameTime;
            // Only this state marks the interactable as one to be ended later; the other states
            // just record the touch.
            if (state == Interactable.InteractionState.Interacted)
            {
                _lastInteractedInteractable = interactable;
                _timeOfLastInteract = Time.GameTime;
            }
        }
        else if (_lastInteractedInteractable is not null)
        {
            // Clearing the field after the call makes EndInteraction run once per finished
            // interaction.
            _lastInteractedInteractable.EndInteraction(this);
            _lastInteractedInteractable = null;
        }
    }

    private void PickUpWorldItem(GameObject other)
    {
        // A locked carried stack (its carrier fell) picks nothing up.
        if (_heldItemStack is null || _heldItemStack.IsLocked || _gameConfig is null || !other.CompareTag(cWorldItemTag)) return;
        // An item already in a holder is skipped here, so stacked items change hands only through
        // the exchange.
        if (other.GetComponent<WorldItem>() is not { IsInHolder: false, CanCollect: true } item) return;
        if (_heldItemStack.TimeSinceLastAddToStack <= _gameConfig.AddToStackDelay) return;
        SmallVibration();
        _heldItemStack.AddItem(item, true);
    }
}
