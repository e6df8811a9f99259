# A página de teclas das configurações.

## Página de teclas: grupos e ações
settings3-keys-note =
    Esc sempre volta e pausa o jogo.
    Clique numa tecla ou no botão do controle e depois aperte o novo.
settings3-group-walking = Andar
settings3-group-camera = Câmera
settings3-group-menus = Menus
settings3-walk-forward = Andar para a frente
settings3-walk-back = Andar para trás
settings3-walk-left = Andar para a esquerda
settings3-walk-right = Andar para a direita
settings3-turn-left = Câmera para a esquerda
settings3-turn-right = Câmera para a direita
settings3-tilt-up = Câmera para cima
settings3-tilt-down = Câmera para baixo
settings3-zoom-in = Mais perto
settings3-zoom-out = Mais longe
settings3-use = Usar ou sentar
settings3-pause = Pausa
settings3-next-control = Próximo botão
settings3-previous-control = Botão anterior
settings3-press-control = Apertar o botão

## Página de teclas: respostas
settings3-press-key = Aperte uma tecla para “{ $item }”. Esc: manter. Backspace: apagar.
settings3-press-pad = Aperte um botão do controle para “{ $item }”. Esc: manter.
settings3-key-taken = já é usada para “{ $item }”.
settings3-esc-fixed = Esc sempre volta e pausa o jogo. Escolha a segunda tecla.
settings3-esc-kept = Esc fica para voltar e pausar.
settings3-needs-key = Aqui precisa de pelo menos uma tecla.
