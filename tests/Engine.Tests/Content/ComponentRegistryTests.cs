/*
 * Looks up component types by name in a registry filled from this test assembly, whose namespaces
 * further down hold types that share bare names at different depths.
 */
using System.Reflection;
using Engine.Content;

namespace Engine.Tests.Content
{
    public class ComponentRegistryTests
    {
        private static readonly ComponentRegistry Registry = new ComponentRegistry().Register(Assembly.GetExecutingAssembly());

        [Theory]
        // A bare name shared with types in packs below it: the outer one.
        [InlineData("Probe", typeof(Names.Probe))]
        // A qualified name: that pack's type.
        [InlineData("PackA.Probe", typeof(Names.PackA.Probe))]
        [InlineData("Names.PackB.Probe", typeof(Names.PackB.Probe))]
        public void A_name_finds_the_type_it_names(string name, Type expected) =>
            Assert.Equal(expected, Registry.Find(name, out _));

        /// <summary>
        /// Twin exists in PackA and PackB but not above them, so no outer type decides: Find
        /// returns null and gives the reason through its out parameter.
        /// </summary>
        [Fact]
        public void A_name_shared_by_packs_at_the_same_depth_and_none_above_is_ambiguous()
        {
            Assert.Null(Registry.Find("Twin", out var problem));
            Assert.Contains("ambiguous", problem);
        }
    }
}

namespace Engine.Tests.Content.Names
{
    /// <summary>
    /// Sits one level above the packs' Probe types, which lets the bare name resolve.
    /// </summary>
    public sealed class Probe : Component { }
}

namespace Engine.Tests.Content.Names.PackA
{
    public sealed class Probe : Component { }
    public sealed class Twin : Component { }
}

namespace Engine.Tests.Content.Names.PackB
{
    public sealed class Probe : Component { }
    public sealed class Twin : Component { }
}
