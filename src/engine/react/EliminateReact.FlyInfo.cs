namespace EliminateModule;

public sealed partial class EliminateReact
{
    /// <summary>The flight of one collected piece: what flies, from which pose, and in which style.</summary>
    public sealed class FlyInfo
    {
        private const float DefaultSpeedScale = 2;

        public EliminateItemType itemType;

        /// <summary>The target that it counts for, which also picks the flying object.</summary>
        public EliminateItemType targetType;

        public EliminateItemType subType;
        public Vector3 position;
        public Vector3 eulerAngle;
        public Vector3 scale;
        public float delay = NoDelay;
        public EliminateFlyType flyType;

        /// <summary>Shown in place of the flying object's own picture.</summary>
        public Sprite? sprite;

        // The path of a straight flight.
        public Vector3 positionStart;
        public Vector3 positionCorner;
        public Vector3 positionEnd;
        public float scaleStart;
        public float scaleCorner;
        public float scaleEnd;
        public float angleStart;
        public float angleCorner;
        public float angleEnd;
        public bool shouldRotateToKeepAhead;
        public bool shouldResetSortingOrder;
        public bool shouldPlayTargetCollectSound;
        public float speedScale;
        public bool needAnimaCurve;
        public Curve? animaCurve;

        /// <summary>Starts from the item's own pose. Some kinds also choose their own delay.</summary>
        public FlyInfo SetFlyInfo(EliminateItem flyItem, EliminateItemType targetType, float delay, EliminateItemType subType)
        {
            this.delay = delay;
            this.targetType = targetType;
            this.subType = subType;
            flyType = flyItem.FlyType();
            flyItem.GetTargetFlyInfo(out position, out scale, out eulerAngle, ref this.delay, subType);
            return this;
        }

        public FlyInfo SetFlyInfo(
            Vector3 position, Vector3 scale, Vector3 angle, EliminateItemType targetType, EliminateFlyType flyType, float delay)
        {
            this.position = position;
            this.scale = scale;
            eulerAngle = angle;
            this.targetType = targetType;
            this.flyType = flyType;
            this.delay = delay;
            return this;
        }

        /// <summary>Lays out a straight flight, shaped by the flying object's own settings when it has any.</summary>
        public FlyInfo SetFlyInfo(EliminateItemFly? itemFly, Vector3 positionEnd)
        {
            positionStart = position;
            this.positionEnd = positionEnd;
            positionCorner = (positionStart + positionEnd) / 2;
            if (itemFly is not null)
            {
                var sideways = EliminateRandom.Range(itemFly.targetCornerOffset.X, itemFly.targetCornerOffset.Y);
                positionCorner.X += positionStart.X < positionEnd.X ? sideways : -sideways;
            }

            var scales = itemFly?.targetScale ?? Vector3.One;
            var angles = itemFly?.targetAngle ?? Vector3.Zero;
            (scaleStart, scaleCorner, scaleEnd) = (scales.X, scales.Y, scales.Z);
            (angleStart, angleCorner, angleEnd) = (angles.X, angles.Y, angles.Z);
            shouldRotateToKeepAhead = itemFly?.targetRotateKeepAhead ?? false;
            shouldResetSortingOrder = itemFly?.targetResetSortingOrder ?? true;
            shouldPlayTargetCollectSound = false;
            speedScale = itemFly?.targetSpeedScale ?? DefaultSpeedScale;
            needAnimaCurve = itemFly?.targetNeedCurve ?? true;
            animaCurve = itemFly is { targetUseThisCurve: true } ? itemFly.targetCurve : null;
            return this;
        }
    }
}
