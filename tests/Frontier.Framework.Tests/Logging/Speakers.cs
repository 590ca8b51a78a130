/*
 * Calls the logger from fixed namespaces, types and methods, whose names serve as test data.
 * LoggerTests spells these names out in its rules and expected categories, so a rename here has to
 * be repeated there.
 */
using System.Collections;
using Frontier.Framework.Logging;

// Callers in known namespaces, so category rules can be tested against the names the logger works out.
namespace Frontier.Framework.Tests.Logging.Cats.Alpha.Beta
{
    public static class Speaker
    {
        public static void Say(Logger logger, Severity severity, uint priority = 0) => logger.Log(severity, priority, "beta", null);
    }
}

namespace Frontier.Framework.Tests.Logging.Cats.Alpha.Gamma
{
    public static class Speaker
    {
        public static void Say(Logger logger, Severity severity, uint priority = 0) => logger.Log(severity, priority, "gamma", null);

        public static string[]? FromLambda(Logger logger)
        {
            Func<string[]?> inner = () => logger.GenerateCategories();
            return inner();
        }

        public static string[]? FromIterator(Logger logger)
        {
            // The body of an iterator runs only when it is enumerated, so it is First that makes
            // GenerateCategories run, with Walk as the direct caller.
            IEnumerable<string[]?> Walk()
            {
                yield return logger.GenerateCategories();
            }

            return Walk().First();
        }
    }

    public sealed class GenericSpeaker<T>
    {
        public string[]? Categories(Logger logger) => logger.GenerateCategories();
    }
}
