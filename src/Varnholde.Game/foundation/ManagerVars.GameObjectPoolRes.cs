/*
 * Entry of the table that GetGameObjectInManager scans by kind, where the first match wins.
 */
using ToolTypes;
using Varnholde.Engine;

namespace BaseMonoManager;

public sealed partial class ManagerVars
{
    /// <summary>The template of one pooled kind.</summary>
    [Serializable]
    public sealed class GameObjectPoolRes
    {
        public PoolGameType poolGameType;
        /// <summary>
        /// While null, growing this kind only logs warnings and adds no clones.
        /// </summary>
        public SceneObject? goPool;

        public GameObjectPoolRes() { }

        public GameObjectPoolRes(PoolGameType type, SceneObject? template)
        {
            poolGameType = type;
            goPool = template;
        }
    }
}
