/*
 * Resolves a method name and a text to a reflected call each time it is asked, keeping nothing
 * between calls. Call searches the target's components and their public instance methods,
 * inherited ones included; TryArguments checks a method's parameter list and TryArgument converts
 * the text. The first fit runs, its return value is dropped, and the search ends.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// A call that a template file wires to a widget: a public method, by name, of the first component
/// of an object that has one, taking nothing or one argument (text, whole number, number or
/// true/false) read from a text. A binding that names nothing callable logs why and does nothing.
/// </summary>
internal static class MethodBinding
{
    public static void Call(GameObject? target, string method, string argument, string widget)
    {
        if (string.IsNullOrEmpty(method))
        {
            return;
        }
        if (target is null || !target.IsAlive)
        {
            Log.Error($"{widget}: the call '{method}' has no live target object");
            return;
        }
        foreach (var component in target.GetComponents<Component>())
        {
            foreach (var candidate in component.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                // A name match whose parameter can't take the text is passed over, so another
                // overload or a later component may still answer. With "5", overloads taking
                // string and int both fit, and reflection's listing order decides.
                if (candidate.Name == method && TryArguments(candidate, argument, out var args))
                {
                    try
                    {
                        candidate.Invoke(component, args);
                    }
                    catch (TargetInvocationException e) when (e.InnerException is not null)
                    {
                        // Invoke wraps what the method throws; this rethrows the inner exception
                        // with its stack trace kept.
                        ExceptionDispatchInfo.Throw(e.InnerException);
                    }
                    return;
                }
            }
        }
        Log.Error($"{widget}: '{target.name}' has no component with a public method {method}() taking {(argument.Length == 0 ? "nothing" : $"the argument \"{argument}\"")}");
    }

    private static bool TryArguments(MethodInfo method, string argument, out object?[] args)
    {
        var parameters = method.GetParameters();
        args = [];
        if (parameters.Length == 0)
        {
            // Text left over rules out a parameterless method, while empty text also fits a single
            // string parameter.
            return argument.Length == 0;
        }
        if (parameters.Length != 1 || !TryArgument(parameters[0].ParameterType, argument, out var value))
        {
            return false;
        }
        args = [value];
        return true;
    }

    /// <summary>
    /// Types must match exactly: a long, double or enum parameter leaves value null and is refused.
    /// "1.5" fails for int but gives 1.5 for float, whatever the machine's culture.
    /// </summary>
    private static bool TryArgument(Type type, string text, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
        }
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
        {
            value = i;
        }
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
        {
            value = f;
        }
        else if (type == typeof(bool) && bool.TryParse(text, out bool b))
        {
            value = b;
        }
        return value is not null;
    }
}
