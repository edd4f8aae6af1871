using System.Numerics;
using Ringblade.Engine;

namespace Ringblade.Game.Run;

public sealed class CreatObject : Behaviour
{
    public Vector3 CreatObjectCount;
}
