using System.Runtime.CompilerServices;
using Xunit.Sdk;

namespace Squeeze.Platform.Tests;

/// <summary>
/// A lookup the test relies on (a component, an asset, a handler): the value itself, or a test
/// failure that names the expression, instead of a null reference further on.
/// </summary>
public static class MustExtensions
{
    public static T Must<T>(this T? value, [CallerArgumentExpression(nameof(value))] string? what = null) where T : class =>
        value ?? throw new XunitException($"expected {what} to be there, it is null");
}
