using System.Collections;
using System.Numerics;
using Laneway.Platform;
using Laneway.Game.Audio;
using Laneway.Game.Core;
using Laneway.Game.Runner;

namespace Laneway.Game.Items;

/// <summary>A coin, obstacle or power-up on the road: what it does when the runner touches it.</summary>
public class Item : Component
{
    public enum TypeItem { Null = 0, Coin = 1, Obstacle = 2, Obstacle_Roll = 3, ItemJump = 4, ItemSprint = 5, ItemMagnet = 6, ItemMultiply = 7, Moving_Obstacle = 8 }

    public float scoreAdd;
    public int decreaseLife;
    public int itemID;
    public float speedMove;
    public float duration;
    public float itemEffectValue;
    public ItemRotate? itemRotate;
    public GameObject? effectHit;
    public bool itemActive;
    // Designer bookkeeping kept with the template; nothing in the game reads these.
    public bool isEditing;
    public object? targetPref;
    public string? scenePath;
    public Color4 colorPattern = new(1, 1, 1, 0.5f);
    public TypeItem typeItem;
    public bool useAbsorb;
    // Where the generator last placed this copy: item pattern index, lane (0 Left .. 4 Right) and slot; -1 before.
    public int patternIndex = -1;
    public int patternLane;
    public int patternSlot;

    [ThreadStatic] public static Item? instance;

#pragma warning disable CS0414 // kept with the template; nothing reads it
    private bool isSelect = false;
#pragma warning restore CS0414
    public GameObject? point1;
    public GameObject? point2;
    public GameObject? point3;
    public GameObject? textZ;
    public GameObject? textY;
    public Vector3 position1;
    public Vector3 position2;
    public Vector3 position3;
    public float distanceZ = 1.0f;
    public float distanceY = 1.0f;

    /// <summary>Where hidden and reset items wait, out of sight.</summary>
    public static readonly Vector3 ParkingPosition = new(-100, -100, -100);

    // The item's routines are bodies it keeps and starts again: travel (no state of its own, so any
    // number run side by side) and magnet pulls (one body each; a coin may get two pulls at once).
    private readonly Travel travel;
    private readonly RoutineBodyPool<Pull> pulls;

    public Item()
    {
        travel = new Travel(this);
        pulls = new RoutineBodyPool<Pull>(() => new Pull(this));
    }

    protected override void OnStart() => instance = this;

    /// <summary>The runner touched this item.</summary>
    public void ItemGet()
    {
        var game = GameAttribute.gameAttribute;
        if (!IsAliveObject(game) || game!.deleyDetect) return;
        var runner = Runner;
        switch (typeItem)
        {
            case TypeItem.Coin:
                HitCoin();
                PlaySound(SoundBank.GetCoin);
                break;
            case TypeItem.Obstacle:
            case TypeItem.Moving_Obstacle:
                HitObstacle();
                PlaySound(SoundBank.HitOBJ);
                break;
            case TypeItem.Obstacle_Roll:
                if (runner != null && runner.isRoll) return;
                HitObstacle();
                PlaySound(SoundBank.HitOBJ);
                break;
            case TypeItem.ItemJump:
                if (runner == null) return;
                runner.JumpDouble(duration);
                PickupTail();
                break;
            case TypeItem.ItemSprint:
                if (runner == null) return;
                runner.Sprint(itemEffectValue, duration);
                PickupTail();
                break;
            case TypeItem.ItemMagnet:
                if (runner == null) return;
                runner.Magnet(duration);
                PickupTail();
                break;
            case TypeItem.ItemMultiply:
                if (runner == null) return;
                runner.Multiply(duration);
                game.multiplyValue = itemEffectValue;
                PickupTail();
                break;
        }
    }

    private void PickupTail()
    {
        PlaySound(SoundBank.GetItem);
        HideObj();
        initEffect(effectHit);
    }

    /// <summary>Adds the coin's value (times the multiplier while it runs), shows the effect, hides.</summary>
    public void HitCoin()
    {
        var game = GameAttribute.gameAttribute;
        if (!IsAliveObject(game)) return;
        float value = scoreAdd;
        var runner = Runner;
        if (runner != null && runner.isMultiply) value *= game!.multiplyValue;
        game!.coin += value;
        initEffect(effectHit);
        HideObj();
    }

    /// <summary>Costs life, or is smashed through during a sprint; shakes the camera unless ageless.</summary>
    public void HitObstacle()
    {
        var game = GameAttribute.gameAttribute;
        if (!IsAliveObject(game) || game!.ageless) return;
        var runner = Runner;
        if (runner != null && runner.timeSprint > 0) HideObj();
        else game.life -= decreaseLife;
        game.ActiveShakeCamera();
    }

    /// <summary>Parks the item out of sight, unless the magnet is pulling it.</summary>
    public void HideObj()
    {
        if (useAbsorb) return;
        Transform.SetParent(null);
        Transform.LocalPosition = ParkingPosition;
    }

    /// <summary>Creates the pickup effect on the runner, half a unit above its origin.</summary>
    public void initEffect(GameObject? effect)
    {
        var runner = Runner;
        if (effect == null || runner == null) return;
        var copy = Engine.Instantiate(effect, runner.Transform.Position);
        copy.Transform.SetParent(runner.Transform);
        var local = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = new Vector3(local.X, local.Y + 0.5f, local.Z);
    }

    /// <summary>Called by the wake-up volume: one more travel routine for this obstacle.</summary>
    public void UseMovingItem() => StartRoutine(MovingItem());

    public IEnumerator MovingItem() => travel;

    /// <summary>The magnet pull: eases toward the target and is collected within 0.6 of it.</summary>
    public IEnumerator UseAbsorb(GameObject targetObj) => pulls.Take().Begin(targetObj);

    /// <summary>A moving obstacle's travel: backwards along its own axes each unpaused frame while it stands on a floor.</summary>
    private sealed class Travel(Item item) : RoutineBody
    {
        public override string Name => nameof(MovingItem);

        public override bool MoveNext()
        {
            if (!item.itemActive) return false;
            var game = GameAttribute.gameAttribute;
            if (IsAliveObject(game) && !game!.pause) item.Transform.Translate(new Vector3(0, 0, -item.speedMove * item.Time.DeltaTime));
            return true;
        }
    }

    /// <summary>
    /// One magnet pull: every frame the coin closes on the target; within 0.6 it is collected, stays a
    /// frame, and then every pull of the coin ends.
    /// </summary>
    private sealed class Pull(Item item) : RoutineBody
    {
        private GameObject? target;
        private bool started, over;

        public override string Name => nameof(UseAbsorb);

        public Pull Begin(GameObject targetObj)
        {
            target = targetObj;
            started = over = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (over)
            {
                target = null;
                item.Reset();
                item.StopRoutine(nameof(UseAbsorb));
                return false;
            }
            if (!started)
            {
                started = true;
                item.useAbsorb = true;
            }
            var game = GameAttribute.gameAttribute;
            if (!IsAliveObject(game) || !Engine.IsAlive(target))
            {
                target = null;
                item.useAbsorb = false;
                return false;
            }
            var to = target!.Transform.Position;
            item.Transform.Position = MathUtil.Lerp(item.Transform.Position, to, game!.speed * 2 * item.Time.SmoothDeltaTime);
            if (Vector3.Distance(item.Transform.Position, to) < 0.6f)
            {
                PlaySound(SoundBank.GetCoin);
                item.HitCoin();
                over = true;
            }
            return true;
        }
    }

    /// <summary>Frees and parks the item.</summary>
    public void Reset()
    {
        itemActive = false;
        Transform.Position = ParkingPosition;
        Transform.SetParent(null);
        useAbsorb = false;
    }

    private static Controller? Runner
    {
        get
        {
            var runner = Controller.instace;
            return IsAliveObject(runner) ? runner : null;
        }
    }

    private static void PlaySound(string name)
    {
        var sound = SoundManager.instance;
        if (IsAliveObject(sound)) sound!.PlayingSound(name);
    }
}
