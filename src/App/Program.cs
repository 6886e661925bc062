Console.Error.WriteLine("The game's entry point is being assembled; run the tests meanwhile.");
return 1;
