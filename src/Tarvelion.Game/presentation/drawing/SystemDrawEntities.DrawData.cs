namespace Systems;

public sealed partial class SystemDrawEntities
{
    /// <summary>The pooled objects that are lent to one entity while it is drawn.</summary>
    private sealed class DrawData
    {
        public const int ViewPoolGrowth = 2;
        private const int IconPoolGrowth = 4;

        private readonly PoolManager.PoolOne? _poolIcons;
        private PoolManager.PooledObject _objectFromPool;
        private EntityViewIcon? _infoIcon;

        public DrawData(SceneObject? parent, PoolManager pool, SceneObject template, PoolManager.PoolOne? poolIcons)
        {
            Template = template;
            _poolIcons = poolIcons;
            _objectFromPool = pool.GetPooledObject(template, ViewPoolGrowth, parent);
            View = _objectFromPool.Model!.Get<IEntityDrawableView>();
        }

        public SceneObject Template { get; }
        public IEntityDrawableView? View { get; }
        public int DrawIndex { get; private set; }

        /// <summary>Whether the view has drawn other entities besides its own, which wait for it to keep its look.</summary>
        public bool Lent { get; private set; }

        public void Lend() => Lent = true;

        /// <param name="icons">Null while icons are hidden.</param>
        /// <param name="copiesLeft">What this frame may still copy for a record that was drawn before.</param>
        public void Draw(int drawIndex, IEntityDrawable entity, InfoIconSprites? icons, ref int copiesLeft)
        {
            var isNew = DrawIndex == 0;
            DrawIndex = drawIndex;
            View?.Draw(entity);
            if (icons is null)
            {
                HideInfoIcon();
                return;
            }

            var icon = entity.InfoIcon;
            var gameIcon = icon == EntityInfoIcon.None ? null : icons.GetGameIcon(icon);
            if (gameIcon is null && entity is not IEntityCanBeDamaged { DrawHitpoints: true })
                HideInfoIcon();
            else
                DrawInfoIcon(entity, icon, gameIcon, isNew, ref copiesLeft);
        }

        /// <summary>Leaves the view as it stands for this frame, until there is room to copy the one it should have.</summary>
        public void Keep(int drawIndex) => DrawIndex = drawIndex;

        public void Destroy()
        {
            HideInfoIcon();
            _objectFromPool.Destroy();
            View?.Destroy();
        }

        private void DrawInfoIcon(
            IEntityDrawable entity,
            EntityInfoIcon icon,
            Sprite? gameIcon,
            bool isNew,
            ref int copiesLeft
        )
        {
            if (_infoIcon is null && _poolIcons is not null && (isNew || MayTakeIcon(ref copiesLeft)))
                _infoIcon = _poolIcons.GetFromPool(IconPoolGrowth).Get<EntityViewIcon>();
            _infoIcon?.Draw(entity, icon, gameIcon);
        }

        private bool MayTakeIcon(ref int copiesLeft) =>
            MayTake(_poolIcons!.GetPoolSize(), IconPoolGrowth, ref copiesLeft);

        private void HideInfoIcon()
        {
            if (_infoIcon is not null)
                _poolIcons!.ReturnToPool(_infoIcon.Owner, setParent: true);
            _infoIcon = null;
        }
    }
}
