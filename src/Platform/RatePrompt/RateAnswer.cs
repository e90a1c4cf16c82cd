/*
 * The dialog's three outcomes; RatePromptService.Answer handles Later in its default branch.
 */
namespace HandyHouse.Platform.RatePrompt;

public enum RateAnswer { Rate, Later, NoThanks }
