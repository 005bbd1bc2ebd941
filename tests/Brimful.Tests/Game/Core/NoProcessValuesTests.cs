using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Brimful.Game.Core;

namespace Brimful.Tests.Game.Core;

public sealed class NoProcessValuesTests
{
    // Shared by the process but keyed by each world's own record store, so no two worlds meet in it.
    private static readonly string[] KeyedByWorld = ["Brimful.Game.Records.RecordLibrary.Libraries"];

    // A value the game keeps belongs in the world's session: a static that can change would be shared by
    // every world in the process, and tests running side by side would see each other's games.
    [Fact]
    public void TheGameHoldsNoStaticThatCanChange()
    {
        var found = new List<string>();
        foreach (Type type in typeof(GameSession).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                continue;
            }

            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool changeable = !field.IsLiteral && !field.IsInitOnly;
                bool filledLater = field.IsInitOnly && IsGrowingCollection(field.FieldType);
                if ((changeable || filledLater) && !KeyedByWorld.Contains($"{type.FullName}.{field.Name}"))
                {
                    found.Add($"{type.FullName}.{field.Name}");
                }
            }
        }

        Assert.Empty(found);
    }

    // Arrays and read-only lists are tables written once; a list, set or dictionary is meant to change.
    private static bool IsGrowingCollection(Type type) =>
        !type.IsArray && type.IsClass && typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string)
        && type.GetMethod("Add") is not null;
}
